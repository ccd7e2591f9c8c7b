namespace Framework;

/// <summary>The look of the mask panel behind a pop-up.</summary>
public enum UIFormLucenyType
{
    Lucency = 0,
    Translucence = 1,
    ImPenetrable = 2,
    Pentrate = 3,
}
