/*
 * Builds a throwaway game for UI tests: it writes a temporary assets folder from shipped JSON
 * files and generated probe templates, starts a headless host, points Resources at the folder and
 * optionally adds a main camera. A test then calls InitUI, opens forms by the keys of the table
 * and reads back what the probe forms recorded. The probe classes differ only in the type or show
 * mode they set in Awake, apart from the one that also binds a button. Disposing the world ends
 * the host and deletes the folder, so it has to outlive the forms it serves.
 */
using Diorama.Engine;
using Framework;

namespace Diorama.Game.Tests.framework;

/// <summary>
/// A headless run with a main camera and a temporary assets folder holding the shipped root canvas and form
/// templates plus small probe forms; the form table maps the names below to them.
/// </summary>
internal sealed class UIWorld : IDisposable
{
    /// <summary>
    /// Besides the working keys it holds three bad cases: NoBehaviour has a template without a form
    /// component, Missing points to a path for which the constructor writes no template, and Blank
    /// has an empty path. Keep its Probe paths in step with the Probes array.
    /// </summary>
    public const string TableJson = """
        {"ConfigInfo":[
          {"Key":"A","Value":"Probe/A"}, {"Key":"B","Value":"Probe/B"}, {"Key":"F","Value":"Probe/F"},
          {"Key":"P1","Value":"Probe/P1"}, {"Key":"P2","Value":"Probe/P2"},
          {"Key":"S1","Value":"Probe/S1"}, {"Key":"S2","Value":"Probe/S2"}, {"Key":"H","Value":"Probe/H"}, {"Key":"Btn","Value":"Probe/Btn"},
          {"Key":"NoBehaviour","Value":"Probe/NoBehaviour"}, {"Key":"Missing","Value":"Probe/Missing"},
          {"Key":"Blank","Value":""},
          {"Key":"UITip","Value":"UIForms/UITip"}, {"Key":"UITransition","Value":"UIForms/UITransition"},
          {"Key":"UITopInfo","Value":"UIForms/UITopInfo"}, {"Key":"UIMain","Value":"UIForms/UIMain"},
          {"Key":"UIGame","Value":"UIForms/UIGame"}, {"Key":"UIWin","Value":"UIForms/UIWin"},
          {"Key":"UIFail","Value":"UIForms/UIFail"}, {"Key":"UISetting","Value":"UIForms/UISetting"}
        ]}
        """;

    /// <summary>
    /// Each Name becomes both the file name under Probe and the object name, so it must match a
    /// path in the table. Each Type goes into the template as a component type and must name one of
    /// the probe classes below.
    /// </summary>
    private static readonly (string Name, string Type)[] Probes =
        [("A", "ProbeNormal"), ("B", "ProbeNormal"), ("F", "ProbeFixed"), ("P1", "ProbePopUp"), ("P2", "ProbePopUp"),
         ("S1", "ProbeStack"), ("S2", "ProbeStack"), ("H", "ProbeHideOther"), ("Btn", "ProbeButtonForm")];

    private readonly string root;

    /// <summary>
    /// Passing null for the table leaves the config file out altogether, which differs from passing
    /// text that is empty or malformed. The default frame time of 1/50 makes one step 0.02 seconds.
    /// </summary>
    public UIWorld(string? table = TableJson, bool withCamera = true, float frameTime = 1f / 50f)
    {
        // The fresh GUID gives each world its own folder, so tests running side by side neither
        // share files nor delete each other's.
        root = Path.Combine(Path.GetTempPath(), "diorama-ui-" + Guid.NewGuid().ToString("N"));
        var res = Path.Combine(root, "Resources");
        Directory.CreateDirectory(Path.Combine(res, "Probe"));
        Directory.CreateDirectory(Path.Combine(res, "UIForms"));
        Directory.CreateDirectory(Path.Combine(res, "ConfigInfos"));
        var shipped = Path.Combine(RepoRoot(), "assets", "Resources");
        File.Copy(Path.Combine(shipped, "Canvas.json"), Path.Combine(res, "Canvas.json"));
        // These names must cover the UIForms entries of the table; a key whose template is not
        // copied here would behave like the Missing one.
        foreach (var form in new[] { "UITip", "UITransition", "UITopInfo", "UIMain", "UIGame", "UIWin", "UIFail", "UISetting" })
        {
            File.Copy(Path.Combine(shipped, "UIForms", form + ".json"), Path.Combine(res, "UIForms", form + ".json"));
        }

        // What the shipped forms draw with and nest.
        foreach (var folder in new[] { "Sprites", "UIParts" })
        {
            Directory.CreateDirectory(Path.Combine(res, folder));
            foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, folder)))
            {
                File.Copy(file, Path.Combine(res, folder, Path.GetFileName(file)));
            }
        }

        if (table != null)
        {
            File.WriteAllText(Path.Combine(res, "ConfigInfos", "UIFormConfigInfo.json"), table);
        }

        foreach (var (name, type) in Probes)
        {
            // The anchors run from 0,0 to 1,1 with a zero sizeDelta, so the probe stretches over
            // its whole parent. The doubled dollar signs let single braces stand as JSON while
            // double braces insert values.
            File.WriteAllText(Path.Combine(res, "Probe", name + ".json"), $$"""
                { "name": "{{name}}", "components": [ { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }, { "type": "{{type}}" } ] }
                """);
        }

        File.WriteAllText(Path.Combine(res, "Probe", "NoBehaviour.json"), """{ "name": "NoBehaviour", "components": [ { "type": "RectTransform" } ] }""");

        // The folder is complete before Resources is pointed at it, and the camera is created
        // last, once the host exists.
        Host = new HeadlessHost(frameTime);
        Resources.UseAssetsRoot(root);
        if (withCamera)
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera = cam.AddComponent<Camera>();
            Camera.depth = -1;
        }
    }

    public HeadlessHost Host { get; }

    public Camera? Camera { get; }

    /// <summary>A manager initialised on the fixture's canvas and table.</summary>
    public UIManager InitUI()
    {
        var ui = UIManager.GetInstance();
        ui.Init();
        return ui;
    }

    public static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until one holds the solution file, so it
        // works at whatever depth the build output lies below the root. Passing the drive root
        // makes dir null and ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Diorama.sln not found above the test binaries");
    }

    public void Dispose()
    {
        // The host goes first, so the game has ended before its assets vanish. An IOException from
        // the delete is swallowed, so a file still held open leaves a folder behind rather than
        // failing the test.
        Host.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A form that records the calls the manager makes and the data it sees when filling itself.</summary>
public abstract class ProbeForm : BaseUIForm
{
    /// <summary>
    /// Keeps the calls in order. The four overrides that also call their base add their name first,
    /// so anything the base triggers in turn is listed after the call that caused it.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Gains one entry per SetData call, null included, so its entries line up with the SetData
    /// entries in Calls.
    /// </summary>
    public List<object?> DataSeen { get; } = [];

    public override void Display()
    {
        Calls.Add("Display");
        base.Display();
    }

    public override void Hiding()
    {
        Calls.Add("Hiding");
        base.Hiding();
    }

    public override void Redisplay()
    {
        Calls.Add("Redisplay");
        base.Redisplay();
    }

    public override void Freeze()
    {
        Calls.Add("Freeze");
        base.Freeze();
    }

    public override void Binding() => Calls.Add("Binding");

    public override void ListenerAdd() => Calls.Add("ListenerAdd");

    public override void ListenerRemove() => Calls.Add("ListenerRemove");

    public override void SetData()
    {
        Calls.Add("SetData");
        DataSeen.Add(ParamData);
    }
}

public class ProbeNormal : ProbeForm
{
}

/// <summary>Binds a click callback on its own button at every display, as forms do in Binding.</summary>
public class ProbeButtonForm : ProbeForm
{
    public int Clicks { get; set; }

    public int Sounds { get; set; }

    /// <summary>
    /// Each display passes a new callback while the button and image are reused. Callbacks that
    /// piled up would therefore show as Clicks rising by more than one for a single press.
    /// </summary>
    public override void Binding()
    {
        base.Binding();
        var button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        if (GetComponent<Image>() == null)
        {
            gameObject.AddComponent<Image>();
        }

        BindBtn(button, () => Clicks++);
    }
}

public class ProbeFixed : ProbeForm
{
    /// <summary>
    /// Set in Awake, so the type is in place from the component's start and no test has to set it.
    /// ProbeNormal has no such override and keeps the defaults.
    /// </summary>
    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.Fixed;
}

public class ProbePopUp : ProbeForm
{
    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.PopUp;
}

public class ProbeStack : ProbeForm
{
    protected override void Awake() => CurrentUIType.UIForms_ShowMode = UIFormShoeMode.ReversChange;
}

public class ProbeHideOther : ProbeForm
{
    protected override void Awake() => CurrentUIType.UIForms_ShowMode = UIFormShoeMode.HideOther;
}
