using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// Vibration and sharing through the native helper class "com.pemragames.NativeTool" (on the desktop, the
/// stand-in <see cref="DesktopNativeTool"/>). A failing native call is logged and play goes on. Main thread.
/// </summary>
public static class NativeTool
{
    /// <summary>The Java name of the native helper class.</summary>
    public const string JavaClassName = "com.pemragames.NativeTool";

    /// <summary>The last share callback handed in.</summary>
    public static Action<bool>? mShareResultDel;

    /// <summary>The bound native class; null when it could not be bound (then every call retries).</summary>
    public static JavaClass? javaObj = Bind();

    /// <summary>The native instance, fetched with "GetInstance" on first use and reused.</summary>
    public static JavaObject? mInstance;

    // The class mInstance came from: a new binding fetches its own instance.
    private static JavaClass? instanceFrom;

    /// <summary>
    /// Vibrates for ⌊(pType + 1) × pIntensity × 10⌋ + pType² × 20 milliseconds: light 10, medium 40, heavy 110
    /// at intensity 1.
    /// </summary>
    public static void Shake(int pType, float pIntensity)
    {
        var length = (long)Math.Truncate((pType + 1) * pIntensity * 10.0) + ((long)pType * pType * 20);
        Call("Shake", length);
    }

    /// <summary>Shares <paramref name="pUrl"/> (the title is not sent), then reports success at once.</summary>
    public static void Share(string pTitle, string pUrl, Action<bool>? pResultDel)
    {
        _ = pTitle;
        mShareResultDel = pResultDel;
        Call("Share", pUrl);
        mShareResultDel?.Invoke(true);
    }

    private static void Call(string method, object argument)
    {
        try
        {
            // Bound again (with the desktop stand-in off Android) when what was registered has gone or been
            // replaced, so a helper registered for a while (a test's recorder) never keeps receiving calls.
            if (javaObj is { IsCurrent: false })
            {
                javaObj = null;
            }

            javaObj ??= Bind();
            if (javaObj == null)
            {
                return;
            }

            if (mInstance == null || !ReferenceEquals(instanceFrom, javaObj))
            {
                mInstance = javaObj.CallStatic<JavaObject>("GetInstance");
                instanceFrom = javaObj;
            }

            mInstance.Call(method, argument);
        }
        catch (JavaException e)
        {
            Debug.LogError($"[NativeTool] {method} failed: {e.Message}");
        }
    }

    private static JavaClass? Bind()
    {
        // Off Android there is no native helper: the desktop stand-in serves unless something else (a test)
        // registered the name first.
        if (!OperatingSystem.IsAndroid() && !JavaRegistry.IsRegistered(JavaClassName))
        {
            JavaRegistry.Register(JavaClassName, typeof(DesktopNativeTool));
        }

        try
        {
            return new JavaClass(JavaClassName);
        }
        catch (JavaException e)
        {
            Debug.LogError($"[NativeTool] {JavaClassName} is not available: {e.Message}");
            return null;
        }
    }
}
