namespace Framework;

/// <summary>The layer of the root canvas a form hangs under.</summary>
public enum UIFormType
{
    Normal = 0,
    Fixed = 1,
    PopUp = 2,
}

/// <summary>How showing a form treats the others: plain, stacked with reverse return, or exclusive.</summary>
public enum UIFormShoeMode
{
    Normal = 0,
    ReversChange = 1,
    HideOther = 2,
}

/// <summary>The look of the mask panel behind a pop-up.</summary>
public enum UIFormLucenyType
{
    Lucency = 0,
    Translucence = 1,
    ImPenetrable = 2,
    Pentrate = 3,
}

/// <summary>The type of one form, set by the form itself when its template is instantiated.</summary>
public class UIType
{
    public bool IsClearStack = false;
    public UIFormType UIForms_Type = UIFormType.Normal;
    public UIFormShoeMode UIForms_ShowMode = UIFormShoeMode.Normal;
    public UIFormLucenyType UIForms_LucencyType = UIFormLucenyType.Lucency;
}
