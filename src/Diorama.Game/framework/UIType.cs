namespace Framework;

/// <summary>The type of one form, set by the form itself when its template is instantiated.</summary>
public class UIType
{
    public bool IsClearStack = false;
    public UIFormType UIForms_Type = UIFormType.Normal;
    public UIFormShoeMode UIForms_ShowMode = UIFormShoeMode.Normal;
    public UIFormLucenyType UIForms_LucencyType = UIFormLucenyType.Lucency;
}
