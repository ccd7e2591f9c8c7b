#!/usr/bin/python3
"""Writes the screen templates under assets/Resources/: the home screen, the in-level bar, the top bar, the win,
fail and settings screens, the level strip they share, the coin burst and the new-skin panel. The layout lives
here so the screens share one look; edit this file and rerun it from the repository root:
    tools/forms/make_forms.py
Logical screen 1080 x 1920, y up. Every text is a key of the texts sheet (LangText) or is written by the form.
"""
import json
import os

RES = os.path.join("assets", "Resources")

WHITE = "#FFFFFFFF"
INK = "#2B3550FF"
INK_SOFT = "#5B6B8CFF"
LINE = "#D5DDEBFF"
GREEN, GREEN_DARK = "#5CCB4EFF", "#2F8F3AFF"
YELLOW, YELLOW_DARK = "#FFC93CFF", "#E89B17FF"
ORANGE, ORANGE_DARK = "#FF8A3DFF", "#D2621DFF"
BLUE, BLUE_DARK = "#4BA3F2FF", "#2C74C2FF"
GREY, GREY_DARK = "#C3CBDAFF", "#98A3B8FF"
RED, RED_DARK = "#FF6B6BFF", "#C94848FF"
DIM = "#0B1530A6"
SKIN_DIM = "#0B1530E6"


def rt(size=(0, 0), pos=(0, 0), anchor=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {
        "anchorMin": list(anchor), "anchorMax": list(anchor_max or anchor), "pivot": list(pivot),
        "sizeDelta": list(size), "anchoredPosition": list(pos)}}


def stretch(inset=0):
    return rt((-2 * inset, -2 * inset), (0, 0), (0, 0), (1, 1))


def img(color=WHITE, radius=0, outline=0, outline_color=None, sprite=None, raycast=False, preserve=False, sliced=False):
    f = {"color": color, "raycastTarget": raycast}
    if sliced:
        f["type"] = "Sliced"
    if radius:
        f["cornerRadius"] = radius
    if outline:
        f["outlineWidth"] = outline
        f["outlineColor"] = outline_color or LINE
    if sprite:
        f["sprite"] = {"asset": "Sprites/" + sprite}
    if preserve:
        f["preserveAspect"] = True
    return {"type": "Image", "fields": f}


def text(value, size, color=WHITE, align="MiddleCenter", outline=0, outline_color="#00000055", wrap=False, fit=True):
    f = {"text": value, "fontSize": size, "fontStyle": "Bold", "color": color, "alignment": align, "wrap": wrap,
         "raycastTarget": False}
    if outline:
        f["outlineWidth"] = outline
        f["outlineColor"] = outline_color
    if fit:
        f["bestFit"] = True
        f["minFontSize"] = int(size * 0.55)
    return {"type": "Text", "fields": f}


def node(name, components=None, children=None, active=True, comment=None, template=None, overrides=None):
    n = {"name": name}
    if comment:
        n["comment"] = comment
    if template:
        n["template"] = template
    if not active:
        n["active"] = False
    if components:
        n["components"] = components
    if overrides:
        n["overrides"] = overrides
    if children:
        n["children"] = children
    return n


def label(name, key, size, rect=None, color=WHITE, outline=0, outline_color="#00000055", align="MiddleCenter", wrap=False):
    return node(name, [rect or stretch(), text("", size, color, align, outline, outline_color, wrap),
                       {"type": "LangText", "fields": {"Key": key}}])


def icon(name, sprite, size, color=WHITE, pos=(0, 0), anchor=(0.5, 0.5)):
    return node(name, [rt((size, size), pos, anchor), img(color, sprite=sprite, preserve=True)])


def plate(name, size, pos, color, radius, anchor=(0.5, 0.5), pivot=(0.5, 0.5)):
    return node(name, [rt(size, pos, anchor, pivot=pivot), img(color, radius)])


def button(name, size, pos, face, edge, children, anchor=(0.5, 0.5), pivot=(0.5, 0.5), radius=None, active=True):
    """A chunky button: its darker lower edge is a child drawn first, so the button shows, hides and presses as one."""
    r = radius if radius is not None else min(size) / 2
    return node(name, [rt(size, pos, anchor, pivot=pivot), {"type": "Button"}], [
        node("Edge", [rt(size, (0, -12)), img(edge, r, raycast=True)]),
        node("Face", [stretch(), img(face, r, 5, edge, raycast=True)]),
    ] + children, active=active)


def round_button(name, sprite, pos, face=WHITE, edge="#B9C4D8FF", icon_color=INK_SOFT, anchor=(0, 0.5), pivot=(0, 0.5), size=124):
    return button(name, (size, size), pos, face, edge, [icon("Icon", sprite, int(size * 0.62), icon_color)], anchor, pivot, radius=size * 0.3)


def panel(name, size, pos, children, anchor=(0.5, 0.5)):
    return node(name, [rt(size, pos, anchor), img("#FFFFFFFF", 70, 8, "#E3E9F3FF", raycast=True)], children)


def ribbon(name, key, width, pos, face=ORANGE, edge=ORANGE_DARK, anchor=(0.5, 0.5)):
    return node(name, [rt((width, 130), pos, anchor)], [
        plate("Edge", (width, 130), (0, -10), edge, 65),
        node("Face", [stretch(), img(face, 65, 6, edge)]),
        label("Text", key, 68, rt((width - 80, 110)), WHITE, 4, "#00000040"),
    ])


def form(name, behaviour, children, fields=None, comment=None):
    comp = {"type": behaviour}
    if fields:
        comp["fields"] = fields
    return {"comment": comment, "name": name, "components": [stretch(), comp], "children": children}


def backdrop(name="Backdrop", color=DIM):
    return node(name, [stretch(), img(color, raycast=True)])


def write(path, doc):
    full = os.path.join(RES, path + ".json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    if doc.get("comment") is None:
        doc.pop("comment", None)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(doc, f, ensure_ascii=False, indent=1)
        f.write("\n")


# ---------------------------------------------------------------- level strip
POINTS = 20  # the longest chapter and the endless blocks fit; UILevelShow centres the shown ones
SPACING = 118
POINT = 72


def level_strip():
    points = []
    for i in range(POINTS):
        p = f"Points/Point{i + 1}"
        points.append(node(f"Point{i + 1}", [
            rt((POINT, POINT), ((i - 4.5) * SPACING, -18)),
            {"type": "LvPointItem", "fields": {
                "stateSprites": [{"asset": "Sprites/PointDone"}, {"asset": "Sprites/PointNow"}, {"asset": "Sprites/PointTodo"}],
                "stateImg": {"ref": p + "/State", "component": "Image"},
                "linkLine": {"ref": p + "/Link"}}}],
            [node("Link", [rt((SPACING, 14), (0, 0), pivot=(0, 0.5)), img("#C9D3E6FF", 7)]),
             node("State", [rt((POINT, POINT)), img(WHITE, sprite="PointTodo", preserve=True)])]))
    return {
        "comment": "The level strip of the home screen and the in-level bar: the chapter on an orange tab, one point per level (finished, underway, to play) joined by lines. UILevelShow centres the shown points and fits the backing to them. Nothing here catches the pointer, so drags and the start tap go through.",
        "name": "LevelShow",
        "components": [rt((760, 140)), img("#FFFFFFA6", 56, 5, "#FFFFFFD9"),
                       {"type": "UILevelShow", "fields": {
                           "lvPointItems": [{"ref": f"Points/Point{i + 1}", "component": "LvPointItem"} for i in range(POINTS)],
                           "pointSpacing": SPACING, "stripPadding": 80, "maxStripWidth": 1000}}],
        "children": [
            node("Points", [stretch()], points),
            node("Text_LvNum", [rt((250, 64), (0, 0), (0.5, 1)), img(ORANGE, 32, 4, ORANGE_DARK),
                                text("LEVEL 1", 40, WHITE, outline=3, outline_color="#A2430E99")]),
        ]}


def strip_at(y, scale=1.0, anchor=(0.5, 1)):
    o = [{"path": "", "components": {"RectTransform": {"anchorMin": list(anchor), "anchorMax": list(anchor), "pivot": list(anchor), "anchoredPosition": [0, y]}}}]
    n = node("LevelShow", template="UIParts/LevelShow", overrides=o)
    if scale != 1.0:
        n["scale"] = scale
    return n


# ---------------------------------------------------------------- home
def ui_main():
    return form("UIMain", "UIMain", [node("Content", [stretch(), {"type": "XAdaptor"}], [
        node("TopLeft", [rt((300, 140), (40, -40), (0, 1), pivot=(0, 1))], [
            round_button("Btn_Seting", "Gear", (0, 0)),
            round_button("Btn_Shop", "Cart", (150, 0), YELLOW, YELLOW_DARK, WHITE),
        ]),
        # The title under the top row; the strip low on the screen above the hint, clear of the level's banner.
        node("TopCenter", [stretch()], [
            label("Title", "Main_Title", 96, rt((1000, 120), (0, -170), (0.5, 1), pivot=(0.5, 1)), WHITE, 8, "#2C74C2FF"),
            strip_at(240, anchor=(0.5, 0)),
        ]),
        node("Bottom", [rt((1000, 300), (0, 65), (0.5, 0), pivot=(0.5, 0))], [
            node("Hint", [rt((680, 150), (0, 75), (0.5, 0))], [
                plate("Edge", (680, 150), (0, -10), BLUE_DARK, 75),
                node("Pill", [stretch(), img(BLUE, 75, 6, BLUE_DARK)]),
                icon("Ring", "Ring", 104, "#FFFFFFAA", (84, 0), (0, 0.5)),
                icon("Finger", "Circle", 44, WHITE, (84, 0), (0, 0.5)),
                label("Text", "TapToStart", 72, rt((480, 130), (50, 0)), WHITE, 4, "#1B4F8A99"),
            ]),
        ]),
    ])], {"startHint": {"ref": "Content/Bottom/Hint"}},
        "Home screen over the loaded level: settings and shop top left (the coin counter is the top bar's), the title and the level strip, and a pulsing tap-to-start hint; the middle stays clear for the level.")


# ---------------------------------------------------------------- in-level bar
def ui_game():
    return form("UIGame", "UIGame", [node("Content", [stretch(), {"type": "XAdaptor"}], [
        node("TopLeft", [rt((300, 140), (40, -40), (0, 1), pivot=(0, 1))], [
            round_button("Btn_Retry", "Retry", (0, 0), WHITE, "#B9C4D8FF", INK_SOFT),
        ]),
        node("TopCenter", [rt((1000, 200), (0, -190), (0.5, 1), pivot=(0.5, 1))], [strip_at(0, 0.9)]),
    ])], comment="In-level bar: the retry button top left and the level strip under the top bar.")


# ---------------------------------------------------------------- top bar
def ui_top_info():
    return form("UITopInfo", "UITopInfo", [node("SafeArea", [stretch(), {"type": "XAdaptor"}], [
        node("Img_Coin", [rt((300, 96), (-40, -54), (1, 1), pivot=(1, 1)), img("#1B24408C", 48)], [
            icon("Icon", "Coin", 84, WHITE, (48, 0), (0, 0.5)),
            node("Text_Coin", [rt((-120, 0), (44, 0), (0, 0), (1, 1)),
                               text("0", 52, WHITE, "MiddleRight", 2, "#00000066", fit=False)]),
        ]),
        node("CoinPos", [rt((84, 84), (-292, -102), (1, 1))]),
    ])], comment="Top bar: the coin counter pill at the top right, inside the safe area. CoinPos marks where flying coins land (the coin icon).")


# ---------------------------------------------------------------- win
def ui_win():
    spots = [(150, -200, 430), (200, 0, 470), (150, 200, 430)]
    star_edges = [icon(f"StarEdge{i}", "Star", size + 24, "#E89B17FF", (x, y - 4)) for i, (size, x, y) in enumerate(spots)]
    stars = [icon(f"Star{i}", "Star", size, "#FFD23FFF", (x, y)) for i, (size, x, y) in enumerate(spots)]
    return form("UIWin", "UIWin", [
        backdrop(),
        node("Content", [stretch(), {"type": "XAdaptor"}], [
            node("TopCenter", [rt((1080, 1500), (0, 40))], [
                node("Rays", [rt((1300, 1300), (0, 380)), img("#FFE58A70", sprite="Rays", preserve=True)]),
                panel("Panel", (860, 600), (0, 0), [
                    node("Coin", [rt((220, 220), (0, 50))], [
                        icon("Glow", "SoftDot", 320, "#FFE58AFF"),
                        icon("Icon", "Coin", 200),
                    ]),
                    label("Hint", "Win_ADCoinTip", 46, rt((760, 80), (0, -170)), INK_SOFT),
                ]),
                ribbon("Title", "Win_Title", 720, (0, 300)),
                *star_edges, *stars,
                button("Btn_ADCoin", (680, 170), (0, -430), GREEN, GREEN_DARK, [
                    node("Badge", [rt((124, 124), (80, 0), (0, 0.5)), img("#FFFFFF40", 62)], [icon("Coin", "Coin", 100)]),
                    node("Text", [rt((440, 140), (60, 0)), text("+100", 84, WHITE, outline=5, outline_color="#1F6B2999")]),
                ]),
                button("Btn_Next", (440, 120), (0, -620), "#FFFFFFFF", "#B9C4D8FF", [
                    node("Text", [rt((400, 110)), text("Get+25", 56, INK_SOFT)]),
                ]),
            ]),
        ]),
    ], {"rays": {"ref": "Content/TopCenter/Rays"}, "panel": {"ref": "Content/TopCenter"}},
        "Win screen: stars over a ribbon, a turning sunburst, the reward coin; the green button multiplies the reward by an advertisement, the white one below (shown after two seconds) collects.")


# ---------------------------------------------------------------- fail
def ui_fail():
    return form("UIFail", "UIFail", [
        backdrop(),
        node("Content", [stretch(), {"type": "XAdaptor"}], [
            node("TopCenter", [rt((1080, 1300), (0, 40))], [
                panel("Panel", (860, 640), (0, 60), [
                    node("Face", [rt((260, 260), (0, 80))], [
                        icon("Disc", "Circle", 260, "#FFE1E1FF"),
                        icon("Icon", "Retry", 150, RED),
                    ]),
                    label("Hint", "Fail_Hint", 50, rt((760, 140), (0, -180)), INK_SOFT, wrap=True),
                ]),
                ribbon("Title", "Fail_Title", 680, (0, 380), RED, RED_DARK),
                button("Btn_Retry", (680, 170), (0, -400), GREEN, GREEN_DARK, [
                    icon("Icon", "Retry", 96, WHITE, (90, 0), (0, 0.5)),
                    label("Text", "Fail_Retry", 80, rt((460, 140), (50, 0)), WHITE, 5, "#1F6B2999"),
                ]),
            ]),
        ]),
        node("Mask", [stretch(), img("#0B153066", raycast=True)], active=False),
    ], {"panel": {"ref": "Content/TopCenter"}},
        "Fail screen: a red ribbon, a retry picture with an encouraging line, one big retry button. Mask is an overlay that starts hidden.")


# ---------------------------------------------------------------- settings
def toggle(name, on):
    face, edge = (GREEN, GREEN_DARK) if on else (GREY, GREY_DARK)
    knob_x = 66 if on else -66
    return node(name, [rt((240, 110), (-60, 0), (1, 0.5), pivot=(1, 0.5)), {"type": "Button", "fields": {"pressScale": 0.96}}], [
        node("Track", [stretch(), img(face, 55, 5, edge, raycast=True)]),
        label("Text", "Setting_On" if on else "Setting_Off", 44, rt((130, 90), (-46 if on else 46, 0)), WHITE, 3, "#00000033"),
        node("Knob", [rt((90, 90), (knob_x, 0)), img(WHITE, 45, 4, edge)]),
    ])


def setting_row(name, y, sprite, key, on_name, off_name, off_sprite=None):
    # With an off picture the disc holds both; the form shows the one for the switch's state.
    icons = [icon("Icon", sprite, 70)] if off_sprite is None else [icon("Icon_On", sprite, 70), icon("Icon_Off", off_sprite, 70)]
    return node(name, [rt((740, 150), (0, y)), img("#F3F6FBFF", 40)], [
        node("IconDisc", [rt((104, 104), (30, 0), (0, 0.5), pivot=(0, 0.5)), img(BLUE, 52)], icons),
        label("Label", key, 54, rt((300, 100), (160, 0), (0, 0.5), pivot=(0, 0.5)), INK, align="MiddleLeft"),
        toggle(on_name, True), toggle(off_name, False),
    ])


def link_button(name, key, y):
    return node(name, [rt((740, 110), (0, y)), img("#FFFFFF00", 30, 4, "#C9D8F0FF", raycast=True), {"type": "Button", "fields": {"pressScale": 0.97}}], [
        label("Text", key, 48, rt((700, 90)), BLUE_DARK),
    ])


def ui_setting():
    p = "Panel/"
    return form("UISetting", "UISetting", [
        node("Button_Exit", [stretch(), img(DIM, raycast=True), {"type": "Button", "fields": {"pressScale": 1}}],
             comment="The dimmed screen around the panel: a tap outside the panel closes it."),
        node("Panel", [rt((860, 920), (0, 0)), img("#FFFFFFFF", 70, 8, "#E3E9F3FF", raycast=True)], [
            ribbon("Title", "Setting_Title", 560, (0, 0), BLUE, BLUE_DARK, (0.5, 1)),
            setting_row("Sound", 270, "SpeakerOn", "Setting_Sound", "Button_SoundON", "Button_SoundOFF", "SpeakerOff"),
            setting_row("Vibration", 95, "Vibration", "Setting_Vibration", "Button_ShakeON", "Button_ShakeOFF"),
            link_button("Button_Privacy", "Setting_Privacy", -70),
            link_button("Button_User", "Setting_User", -195),
            button("Button_Close", (440, 120), (0, -345), BLUE, BLUE_DARK, [
                label("Text", "Setting_Close", 56, rt((400, 110)), WHITE, 3, "#00000033")]),
        ]),
    ], {
        "Button_SoundON": {"ref": p + "Sound/Button_SoundON", "component": "Button"},
        "Button_SoundOFF": {"ref": p + "Sound/Button_SoundOFF", "component": "Button"},
        "Icon_SoundON": {"ref": p + "Sound/IconDisc/Icon_On"},
        "Icon_SoundOFF": {"ref": p + "Sound/IconDisc/Icon_Off"},
        "Button_ShakeON": {"ref": p + "Vibration/Button_ShakeON", "component": "Button"},
        "Button_ShakeOFF": {"ref": p + "Vibration/Button_ShakeOFF", "component": "Button"},
        "Button_Privacy": {"ref": p + "Button_Privacy", "component": "Button"},
        "Button_User": {"ref": p + "Button_User", "component": "Button"},
        "Button_Exit": {"ref": "Button_Exit", "component": "Button"},
        "Button_Close": {"ref": p + "Button_Close", "component": "Button"},
    }, "Settings: sound and vibration as on/off switches (one button of each pair shows), privacy and user terms, a close button on the panel and the dimmed screen around it.")


# ---------------------------------------------------------------- coin burst
def currency_show():
    coins = [node(f"Coin{i + 1}", [rt((96, 96)), img(WHITE, sprite="Coin", preserve=True)]) for i in range(10)]
    return {"comment": "The coin burst: ten coin images around the root; CurrencyShow flies every image of the template into the coin counter.",
            "name": "CurrencyShow", "components": [rt((0, 0)), {"type": "CurrencyShow"}], "children": coins}


# ---------------------------------------------------------------- new skin
def new_skin():
    # The window: 860 x 760 around (540, 980); the dimmed frame around it is four plain panels.
    return {"comment": "New-skin panel: the preview camera clears the screen to a soft sky and shows the skin turning in the window, framed by dimmed panels with the title above and the button below.",
            "name": "UINewSkinGet",
            "components": [stretch(), {"type": "UINewSkinGet", "fields": {
                "posOffset": [0, -1.1, 10], "rotationOffset": [0, 180, 0], "PreviewScale": 1,
                "skinShowCamera": {"ref": "SkinCamera", "component": "Camera"},
                "closeButton": {"ref": "Bottom/Btn_Close", "component": "Button"}}}],
            "children": [
                node("SkinCamera", [{"type": "Camera", "fields": {"clearFlags": "SolidColor", "backgroundGradient": True, "gradientTop": "#BFE3FFFF", "gradientBottom": "#FFF4DAFF", "depth": 5, "fieldOfView": 40}}],
                     comment="Draws over the level: a sky and the skin, which stands far from the level."),
                node("Window", [rt((860, 760), (0, 20)), img("#FFFFFF00", 10, 12, WHITE)]),
                node("Top", [rt((0, 560), (0, 0), (0, 1), (1, 1), (0.5, 1)), img(SKIN_DIM, raycast=True)], [
                    ribbon("Title", "NewSkin_Title", 720, (0, -280), ORANGE, ORANGE_DARK),
                ]),
                node("Bottom", [rt((0, 600), (0, 0), (0, 0), (1, 0), (0.5, 0)), img(SKIN_DIM, raycast=True)], [
                    button("Btn_Close", (560, 160), (0, 80), GREEN, GREEN_DARK, [
                        label("Text", "NewSkin_Close", 76, rt((500, 140)), WHITE, 5, "#1F6B2999")]),
                ]),
                node("Left", [rt((110, 760), (0, 20), (0, 0.5), pivot=(0, 0.5)), img(SKIN_DIM, raycast=True)]),
                node("Right", [rt((110, 760), (0, 20), (1, 0.5), pivot=(1, 0.5)), img(SKIN_DIM, raycast=True)]),
            ]}


def main():
    write("UIParts/LevelShow", level_strip())
    write("UIForms/UIMain", ui_main())
    write("UIForms/UIGame", ui_game())
    write("UIForms/UITopInfo", ui_top_info())
    write("UIForms/UIWin", ui_win())
    write("UIForms/UIFail", ui_fail())
    write("UIForms/UISetting", ui_setting())
    write("CurrencyShow", currency_show())
    write("UINewSkinGet", new_skin())


if __name__ == "__main__":
    main()
