namespace Framework;

/// <summary>How showing a form treats the others: plain, stacked with reverse return, or exclusive.</summary>
public enum UIFormShoeMode
{
    Normal = 0,
    ReversChange = 1,
    HideOther = 2,
}
