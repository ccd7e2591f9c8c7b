/*
 * Tests the path from a JSON template to live objects: ResourceStore compiles the file to a
 * prefab, Object.Instantiate copies it, and references and action lists must then point into the
 * copy. The tests write their templates to a temporary folder and use the Gadget and Dial
 * components as targets for authored values. They cover nested templates with overrides, component
 * ids, type names and memory use, and a table of faults with the file, JSON path and reason each
 * must give. The last tests load scenes, which are templates too, through the static SceneManager.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempAssets assets = new();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// Load returns null for a missing template; throwing here names the path instead of failing
    /// later on a null reference.
    /// </summary>
    private GameObject Prefab(string path) => assets.Store.Load<GameObject>(path) ?? throw new InvalidOperationException("no template " + path);

    [Fact]
    public void A_template_becomes_a_prefab_with_every_authored_value()
    {
        assets.With("Lever.json", """
            {
              "name": "Lever", "tag": "Ring", "layer": "UI",
              "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
              "components": [
                { "type": "Gadget", "fields": {
                    "speed": 2.5, "small": 255, "mode": "Spin", "axes": "X, Z", "axis": [0, 1, 0], "tint": "#FF000080",
                    "label": "lever", "numbers": [1, 2, 3], "hidden": 7,
                    "part": { "label": "handle", "weight": 0.5, "anchor": { "ref": "Arm/Hand" } },
                    "notes": { "asset": "Notes" } } },
                { "type": "Dial", "enabled": false }
              ],
              "children": [
                { "name": "Arm", "active": false, "children": [ { "name": "Hand", "layer": 3 } ] }
              ]
            }
            """).With("Notes.txt", "hello");

        var prefab = Prefab("Lever");
        Assert.True(prefab.isAsset);
        // A second load returns the cached prefab, so a change made to it would show up in later
        // instances. The tests change instances instead.
        Assert.Same(prefab, Prefab("Lever"));

        var lever = Object.Instantiate(prefab);
        Assert.False(lever.isAsset);
        // The layer is authored by name, and "UI" is layer 5. The Hand object below gives its
        // layer as a number, and both forms are accepted.
        Assert.Equal(("Ring", 5), (lever.tag, lever.layer));
        Assert.Equal(new Vector3(1, 2, 3), lever.transform.localPosition);
        // The dot product of two unit quaternions is 1 for equal rotations, so this compares them
        // with a small tolerance for rounding.
        Assert.True(Quaternion.Dot(Quat.Euler(0, 90, 0), lever.transform.localRotation) > 0.9999f);
        // A single number as the scale applies to all three axes.
        Assert.Equal(new Vector3(2), lever.transform.localScale);

        var g = lever.GetComponent<Gadget>()!;
        // 255 is the largest value a byte field takes; the Faults table has 300 as the failing
        // case. The text "X, Z" sets both flags.
        Assert.Equal((2.5f, (byte)255, GadgetMode.Spin, GadgetAxes.X | GadgetAxes.Z), (g.speed, g.small, g.mode, g.axes));
        Assert.Equal(Vector3.UnitY, g.axis);
        // The color text ends in the alpha pair 80, which is 128 in decimal, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), g.tint);
        Assert.Equal(("lever", 7), (g.label, g.Hidden));
        Assert.Equal([1, 2, 3], g.numbers);
        Assert.Equal("hello", g.notes?.text);
        Assert.False(lever.GetComponent<Dial>()!.enabled);

        var arm = lever.transform.Find("Arm")!;
        Assert.False(arm.gameObject.activeSelf);
        // Arm is inactive, yet Find still reaches it and its child, so inactive parts of a
        // template are built in full.
        Assert.Equal(3, arm.Find("Hand")!.gameObject.layer);
        Assert.Equal(("handle", 0.5f), (g.part!.label, g.part.weight));
        Assert.Same(arm.Find("Hand")!.gameObject, g.part.anchor); // a reference inside a record is remapped too
    }

    [Fact]
    public void References_and_action_lists_point_into_each_instance()
    {
        // The template has the three kinds of reference, to an object, to its Transform and to a
        // component on it, and an action list whose targets are paths from the template's root. An
        // empty target path means the root itself.
        assets.With("Door.json", """
            {
              "name": "Door",
              "components": [ { "type": "Gadget", "fields": {
                  "target": { "ref": "Panel" }, "pivot": { "ref": "Panel/Hinge" }, "peer": { "ref": "Panel", "component": "Gadget" },
                  "onTap": [
                    { "target": "Panel", "method": "SetActive", "args": [false] },
                    { "target": "Panel", "component": "Gadget", "method": "Add", "args": [3] },
                    { "target": "", "method": "Hit" },
                    { "target": "", "method": "Say", "args": ["opened", { "ref": "Panel/Hinge" }] }
                  ] } } ],
              "children": [ { "name": "Panel", "components": [ { "type": "Gadget" } ], "children": [ { "name": "Hinge" } ] } ]
            }
            """);

        var prefab = Prefab("Door");
        var a = Object.Instantiate(prefab);
        var b = Object.Instantiate(prefab);
        // Two instances are made from one prefab, and each reference has to lead to the instance's
        // own Panel. If references were copied as they are, both doors would point at the prefab's
        // objects.
        foreach (var door in new[] { a, b })
        {
            var g = door.GetComponent<Gadget>()!;
            var panel = door.transform.Find("Panel")!;
            Assert.Same(panel.gameObject, g.target);
            Assert.Same(panel.Find("Hinge"), g.pivot);
            Assert.Same(panel.GetComponent<Gadget>(), g.peer);
        }

        var calls = a.GetComponent<Gadget>()!.onTap!.Calls;
        Assert.Same(a.transform.Find("Panel")!.gameObject, calls[0].Target);
        // Runs the four calls in order. The first switches Panel off, and the second still adds 3
        // to the Gadget on it, so an inactive target is called all the same. The last two act on
        // the door itself.
        a.GetComponent<Gadget>()!.onTap!.Invoke();
        Assert.False(a.transform.Find("Panel")!.gameObject.activeSelf);
        // Hit raised the door's own counter to 1 and Add(3) raised the one on Panel to 3, which
        // shows that the component target was resolved and not mixed up with the root's Gadget.
        Assert.Equal((1, 3), (a.GetComponent<Gadget>()!.hits, a.GetComponent<Gadget>()!.peer!.hits));
        Assert.Equal("opened Hinge", a.GetComponent<Gadget>()!.label);
        // An object passed as an argument is remapped to the instance just like a target. Say sees
        // the same object, and its name ends up in the label.
        Assert.Same(a.transform.Find("Panel/Hinge")!.gameObject, calls[3].Args[1]);
        Assert.True(b.transform.Find("Panel")!.gameObject.activeSelf, "the other instance is untouched");
        Assert.Equal(0, b.GetComponent<Gadget>()!.hits);
        Assert.True(prefab.transform.Find("Panel")!.gameObject.activeSelf, "the prefab is untouched");
    }

    [Fact]
    public void Thousands_of_bindings_on_one_node_compile_in_memory_linear_in_the_template()
    {
        // Each Gadget's action list calls its own node and that node's Gadgets; building the node's target list
        // per call made this cost bindings x components (over half a gigabyte here).
        const int bindings = 3000;
        // All 3000 Gadgets sit on one node, and each has one call to that node. Even ones call
        // SetActive on the object and odd ones call Hit on a Gadget, so both kinds of target
        // lookup are covered.
        var json = new System.Text.StringBuilder("""{ "name": "Board", "components": [""");
        for (var i = 0; i < bindings; i++)
        {
            json.Append(i == 0 ? "" : ",").Append(i % 2 == 0
                ? """{ "type": "Gadget", "fields": { "onTap": [ { "target": "", "method": "SetActive", "args": [true] } ] } }"""
                : """{ "type": "Gadget", "fields": { "onTap": [ { "target": "", "component": "Gadget", "method": "Hit" } ] } }""");
        }

        assets.With("Board.json", json.Append("]}").ToString());
        // The file has been written but not loaded, so the whole compilation falls between the two
        // readings. The counter covers this thread only, which keeps tests running in parallel out
        // of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var prefab = Prefab("Board");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is 24 << 20 bytes, or 24 MB, about 8 KB for each binding. The shift binds
        // tighter than the comparison, and the message shifts back by 20 to print megabytes.
        Assert.True(allocated < 24 << 20, $"compiling {bindings} bindings allocated {allocated >> 20} MB");
        var board = Object.Instantiate(prefab);
        var gadgets = board.GetComponents<Gadget>();
        Assert.Equal(bindings, gadgets.Length);
        // The last Gadget has the odd index 2999, so it calls Hit. Its target names a Gadget
        // without an index, which means the first one on the node, so the hit is counted on
        // gadgets[0].
        gadgets[^1].onTap!.Invoke();
        Assert.Equal(1, gadgets[0].hits);
    }

    [Fact]
    public void Nested_templates_take_per_instance_overrides()
    {
        // Cart uses Wheel twice, once plain and once with overrides, and writes the path once with
        // a backslash. An override finds its object by a path inside the nested template, where ""
        // is its root, and its component by type name, with an optional index as in "Dial[0]".
        assets.With("Pieces/Wheel.json", """
            {
              "name": "Wheel",
              "components": [ { "type": "Gadget", "fields": { "speed": 1, "target": { "ref": "Rim" } } } ],
              "children": [ { "name": "Rim", "components": [ { "type": "Dial", "fields": { "value": 1 } } ] } ]
            }
            """).With("Cart.json", """
            {
              "name": "Cart",
              "components": [ { "type": "Gadget", "fields": { "target": { "ref": "Right/Rim" } } } ],
              "children": [
                { "name": "Left", "template": "Pieces/Wheel", "position": [-2, 0, 0] },
                { "name": "Right", "template": "Pieces\\Wheel", "position": [2, 0, 0],
                  "children": [ { "name": "Cap" } ],
                  "overrides": [
                    { "path": "", "components": { "Gadget": { "speed": 5 } } },
                    { "path": "Rim", "active": false, "components": { "Dial[0]": { "value": 9 } } }
                  ] }
              ]
            }
            """);

        var cart = Object.Instantiate(Prefab("Cart"));
        var left = cart.transform.Find("Left")!;
        var right = cart.transform.Find("Right")!;
        Assert.Equal((-2f, 2f), (left.localPosition.X, right.localPosition.X));
        // Only the right wheel overrides the speed, so the left one keeps the 1 from the template.
        Assert.Equal((1f, 5f), (left.GetComponent<Gadget>()!.speed, right.GetComponent<Gadget>()!.speed));
        Assert.Equal((1, 9), (left.Find("Rim")!.GetComponent<Dial>()!.value, right.Find("Rim")!.GetComponent<Dial>()!.value));
        Assert.Equal((true, false), (left.Find("Rim")!.gameObject.activeSelf, right.Find("Rim")!.gameObject.activeSelf));
        // Children added where a template is placed come after the template's own, so Rim keeps
        // its index and Cap follows.
        Assert.Equal(["Rim", "Cap"], Enumerable.Range(0, right.childCount).Select(i => right.GetChild(i).name));

        // The nested template's own reference stays inside its instance; the outer one reaches in by path.
        Assert.Same(left.Find("Rim")!.gameObject, left.GetComponent<Gadget>()!.target);
        Assert.Same(right.Find("Rim")!.gameObject, right.GetComponent<Gadget>()!.target);
        Assert.Same(right.Find("Rim")!.gameObject, cart.GetComponent<Gadget>()!.target);

        // Loaded after Cart was compiled, to show that the overrides were applied to a copy and
        // not to the template that other users share.
        var wheel = Prefab("Pieces/Wheel");
        Assert.Equal(1f, wheel.GetComponent<Gadget>()!.speed); // overrides never leak into the nested template
    }

    /// <summary>
    /// The rows are three layouts of the same piece: spin before drag, drag before spin, and spin
    /// moved to a child named Hub. The overrides in Level are the same text each time, which works
    /// because ids are looked up on the piece's root and below it, not by position.
    /// </summary>
    [Theory]
    [InlineData("""[ { "type": "Gadget", "id": "spin", "fields": { "speed": 1 } }, { "type": "Gadget", "id": "drag", "fields": { "speed": 2 } } ]""", "[]")]
    [InlineData("""[ { "type": "Gadget", "id": "drag", "fields": { "speed": 2 } }, { "type": "Gadget", "id": "spin", "fields": { "speed": 1 } } ]""", "[]")]
    [InlineData("""[ { "type": "Gadget", "id": "drag", "fields": { "speed": 2 } } ]""", """[ { "name": "Hub", "components": [ { "type": "Gadget", "id": "spin", "fields": { "speed": 1 } } ] } ]""")]
    public void Overrides_by_id_survive_the_piece_reordering_or_moving_its_components(string components, string children)
    {
        assets.With("Pieces/Knob.json", $$"""{ "name": "Knob", "components": {{components}}, "children": {{children}} }""").With("Level.json", """
            {
              "children": [ { "name": "K", "template": "Pieces/Knob", "overrides": [
                  { "path": "", "components": { "#spin": { "speed": 7 }, "#drag": { "enabled": false } } } ] } ],
              "components": [ { "type": "Gadget", "fields": { "peer": { "ref": "K", "component": "#drag" } } } ]
            }
            """);

        var level = Object.Instantiate(Prefab("Level"));
        // Collects both Gadgets wherever the row put them, with true to include those on inactive
        // objects.
        var gadgets = level.transform.Find("K")!.GetComponentsInChildren<Gadget>(true);
        // The override disables drag, so the Gadget still enabled must be spin, with its speed
        // raised from 1 to 7. Had an override hit the wrong component, the speeds here and below
        // wouldn't match.
        Assert.Equal(7f, gadgets.Single(g => g.enabled).speed);
        var drag = gadgets.Single(g => !g.enabled);
        Assert.Equal(2f, drag.speed);
        // A reference can name a component by id as well, so the peer is drag itself even when
        // another Gadget comes before it on the same object.
        Assert.Same(drag, level.GetComponent<Gadget>()!.peer);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "components": [ { "type": "Gadget", "id": "a" }, { "type": "Dial", "id": "a" } ] }""", "$.components[1].id", "the id 'a' is already used at $.components[0]" },
        { """{ "components": [ { "type": "Gadget", "id": "a b" } ] }""", "$.components[0].id", "no component id" },
        { """{ "children": [ { "template": "Twins", "overrides": [ { "components": { "#dial": { "value": 1 } } } ] } ] }""", "$.children[0].overrides[0].components['#dial']", "no component with id 'dial' in 'Twins' or below (ids there: #knob)" },
        { """{ "children": [ { "template": "Twins", "overrides": [ { "components": { "#knob": { "value": 1 } } } ] } ] }""", "$.children[0].overrides[0].components['#knob']", "2 components have the id 'knob' below 'Twins' (on 'A', 'B')" },
        { """{ "children": [ { "name": "L", "template": "Leaf" } ], "components": [ { "type": "Gadget", "fields": { "peer": { "ref": "L", "component": "#x" } } } ] }""", "$.components[0].fields.peer.component", "'L' has no component with id 'x'" },
        { """{ "nmae": "x" }""", "$.nmae", "unknown key 'nmae'" },
        { """{ "components": [ { "type": "Gizmo" } ] }""", "$.components[0].type", "unknown component type 'Gizmo'" },
        { """{ "components": [ { "type": "Twin" } ] }""", "$.components[0].type", "ambiguous" },
        { """{ "components": [ { "type": "Gadget", "fields": { "sped": 1 } } ] }""", "$.components[0].fields.sped", "unknown field 'sped' on Gadget" },
        { """{ "components": [ { "type": "Gadget", "fields": { "speed": "fast" } } ] }""", "$.components[0].fields.speed", "expected a number" },
        { """{ "components": [ { "type": "Gadget", "fields": { "small": 300 } } ] }""", "$.components[0].fields.small", "not a valid Byte" },
        { """{ "components": [ { "type": "Gadget", "fields": { "mode": "Spinning" } } ] }""", "$.components[0].fields.mode", "unknown GadgetMode name 'Spinning'" },
        { """{ "components": [ { "type": "Gadget", "fields": { "axes": ["X", "W"] } } ] }""", "$.components[0].fields.axes[1]", "unknown GadgetAxes name 'W'" },
        { """{ "components": [ { "type": "Gadget", "fields": { "target": { "ref": "Nowhere" } } } ] }""", "$.components[0].fields.target.ref", "no object 'Nowhere'" },
        { """{ "components": [ { "type": "Gadget", "fields": { "peer": { "ref": "Arm" } } } ], "children": [ { "name": "Arm" } ] }""", "$.components[0].fields.peer.ref", "'Arm' has no Gadget component" },
        { """{ "components": [ { "type": "Gadget", "fields": { "onTap": [ { "target": "", "method": "Fly" } ] } } ] }""", "$.components[0].fields.onTap[0].method", "no public method 'Fly'" },
        { """{ "components": [ { "type": "Gadget", "fields": { "onTap": [ { "target": "", "method": "Add", "args": ["x"] } ] } } ] }""", "$.components[0].fields.onTap[0].args[0]", "expected a number" },
        { """{ "components": [ { "type": "Gadget", "fields": { "notes": { "asset": "Missing" } } } ] }""", "$.components[0].fields.notes.asset", "no TextAsset at resource path 'Missing'" },
        { """{ "components": [ { "type": "Gadget", "fields": { "notes": { "asset": "../outside" } } } ] }""", "$.components[0].fields.notes.asset", "'..' is not allowed" },
        { """{ "components": [ { "type": "Transform", "enabled": false } ] }""", "$.components[0].enabled", "not a behaviour" },
        { """{ "children": [ { "template": "Nowhere" } ] }""", "$.children[0].template", "no template at resource path 'Nowhere'" },
        { """{ "children": [ { "template": "T" } ] }""", "$.children[0].template", "contains itself" },
        { """{ "children": [ { "template": "Leaf", "overrides": [ { "path": "Stem" } ] } ] }""", "$.children[0].overrides[0].path", "no object 'Stem'" },
        { """{ "children": [ { "template": "Leaf", "overrides": [ { "components": { "Dial": { "value": 1 } } } ] } ] }""", "$.children[0].overrides[0].components.Dial", "has no Dial component" },
        { """{ "name": "x", }, """, "line 1", "not valid JSON" },
        { """{ "scale": [1, 2] }""", "$.scale", "expected [x, y, z] or a number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_template_fails_naming_the_file_and_the_json_path(string json, string jsonPath, string reason)
    {
        // Leaf, Knob and Twins are valid helpers for the rows to nest. Twins places Knob twice, so
        // the id "knob" exists on both A and B, and an override by that id can't tell which one is
        // meant.
        assets.With("T.json", json).With("Leaf.json", """{ "name": "Leaf" }""")
            .With("Knob.json", """{ "name": "Knob", "components": [ { "type": "Dial", "id": "knob" } ] }""")
            .With("Twins.json", """{ "name": "Twins", "children": [ { "name": "A", "template": "Knob" }, { "name": "B", "template": "Knob" } ] }""");

        var e = Assert.Throws<TemplateException>(() => assets.Store.Load<GameObject>("T"));
        // The error names T.json even in the rows that nest Twins or Leaf, because the faulty line
        // is in the file doing the nesting.
        Assert.Equal("T.json", e.File);
        // Compares only the start of the path and a part of the reason, so the wording around them
        // may change. The last check ties the parts together: the message is the file, the path
        // and then the reason.
        Assert.StartsWith(jsonPath, e.JsonPath, StringComparison.Ordinal);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"T.json: {e.JsonPath}: ", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string[], string[]> PublicSurfaces => new()
    {
        // type, a name a template must not set, names the error offers, names it must not offer
        { "Camera", "depthField", ["depth", "fieldOfView", "orthographic"], ["depthField", "fieldOfViewField", "orthographicField"] },
        { "RectTransform", "sizeDeltaX", ["anchorMin", "anchoredPosition", "pivot", "sizeDelta"], ["applied", "appliedLocalPosition", "anchorMinField", "sizeDeltaField"] },
        { "RectTransform", "applied", ["sizeDelta"], ["applied"] },
        { "RectTransform", "anchorMinField", ["anchorMin"], ["anchorMinField"] },
        { "AudioSource", "clipValue", ["clip", "volume"], ["clipValue", "volumeValue"] },
    };

    /// <summary>
    /// Setting a name that isn't offered makes the error list the ones that are, and the test reads
    /// the component's settings from that list.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublicSurfaces))]
    public void Engine_components_offer_their_public_settings_and_not_the_fields_behind_them(string type, string field, string[] offered, string[] hidden)
    {
        // The value 1 plays no part in the result: the error expected is about the field's name.
        assets.With("T.json", $$"""{ "components": [ { "type": "{{type}}", "fields": { "{{field}}": 1 } } ] }""");

        var e = Assert.Throws<TemplateException>(() => assets.Store.Load<GameObject>("T"));
        Assert.Contains($"unknown field '{field}' on {type}", e.Reason, StringComparison.Ordinal);
        // Cuts the list of names out of the reason. The 8 is the length of "(it has ", so the
        // slice starts at the first name; the closing bracket is trimmed and the rest split at the
        // commas.
        var listed = e.Reason[(e.Reason.IndexOf("(it has ", StringComparison.Ordinal) + 8)..].TrimEnd(')').Split(", ");
        // Whole names are compared, so "depthField" in the list wouldn't count as "depth".
        Assert.All(offered, name => Assert.Contains(name, listed));
        Assert.All(hidden, name => Assert.DoesNotContain(name, listed));
    }

    [Fact]
    public void An_explicit_registration_settles_an_ambiguous_name()
    {
        // The registration goes to the static ComponentTypes and not to this test's store. That is
        // why this test uses Pair and leaves Twin to the Faults row that needs an ambiguous name.
        ComponentTypes.Register("Pair", typeof(First.Pair));
        // The second component gives its full type name, with + before the nested class as in .NET
        // type names. This reaches Second.Pair although the short name now means First.Pair.
        assets.With("T.json", """{ "components": [ { "type": "Pair" }, { "type": "Diorama.Engine.Tests.Assets.Second+Pair" } ] }""");

        var t = Object.Instantiate(Prefab("T"));
        Assert.NotNull(t.GetComponent<First.Pair>());
        Assert.NotNull(t.GetComponent<Second.Pair>());
    }

    [Fact]
    public void Scenes_are_templates_and_a_bad_one_leaves_the_current_scene()
    {
        assets.With("Scenes/One.json", """
                { "children": [
                  { "name": "A", "components": [ { "type": "Gadget", "fields": { "pivot": { "ref": "B/C" } } } ] },
                  { "name": "B", "position": [0, 2, 0], "children": [ { "name": "C" } ] } ] }
                """)
            .With("Scenes/Rooted.json", """{ "components": [ { "type": "Dial" } ] }""")
            .With("Scenes/Broken.json", """{ "children": [ { "name": "A", "components": [ { "type": "Gizmo" } ] } ] }""");
        // SceneManager is static and isn't given a store, so the shared Resources must be pointed
        // at this folder before the first LoadScene.
        Resources.UseAssetsRoot(assets.Root);

        SceneManager.LoadScene("One");
        // LoadScene only asks for the scene; the step that follows carries it out, so the active
        // scene is read after it.
        host.Step();
        var scene = SceneManager.GetActiveScene();
        Assert.Equal("One", scene.name);
        // The root of the scene file isn't an object itself. Its children become the scene's root
        // objects, in file order, which is why Rooted, with a component on its root, must be
        // refused.
        Assert.Equal(["A", "B"], scene.GetRootGameObjects().Select(g => g.name));
        var b = scene.GetRootGameObjects()[1];
        Assert.Same(b.transform.Find("C"), scene.GetRootGameObjects()[0].GetComponent<Gadget>()!.pivot); // across roots
        Assert.Equal(2f, b.transform.position.Y);

        using var log = Debug.Capture();
        // Three requests fail for different reasons: an unknown component type, a component on the
        // root and a path that leaves the Scenes folder. After one step the scene object must be
        // the very same one, not a reloaded copy.
        SceneManager.LoadScene("Broken");
        SceneManager.LoadScene("Rooted");
        SceneManager.LoadScene("../Scenes/One");
        host.Step();
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Scenes/Broken.json: $.children[0].components[0].type", StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'..' is not allowed", StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Scenes/Rooted.json: $.components", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers three kinds of refusal: a file that isn't complete JSON, a file that breaks a scene
    /// rule and a file that doesn't exist. The first two must give the template error, so that a
    /// scene which exists isn't reported as missing.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Scene 'Broken' couldn't be loaded: Scenes/Broken.json: ")]
    [InlineData("Rooted", "Scene 'Rooted' couldn't be loaded: Scenes/Rooted.json: $.components")]
    [InlineData("Absent", "Scene 'Absent' couldn't be loaded because it is not among the game's scenes.")]
    public void A_refused_scene_is_logged_once_with_the_true_reason(string scene, string line)
    {
        assets.With("Scenes/Rooted.json", """{ "components": [ { "type": "Dial" } ] }""")
            .With("Scenes/Broken.json", """{ "children": [ { "name": "A", """);
        Resources.UseAssetsRoot(assets.Root);

        using var log = Debug.Capture();
        SceneManager.LoadScene(scene);
        host.Step();

        // Single fails on a second error, so the reason can't be logged again by another step of
        // the loading.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith(line, error, StringComparison.Ordinal);
    }
}
