namespace Framework;

/// <summary>The layer of the root canvas a form hangs under.</summary>
public enum UIFormType
{
    Normal = 0,
    Fixed = 1,
    PopUp = 2,
}
