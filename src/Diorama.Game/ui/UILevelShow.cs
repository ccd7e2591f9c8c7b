using System.Globalization;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The level strip of the home screen and the in-level bar: the chapter's number ("LEVEL " and the chapter) and
/// one point per level of the chapter that holds the saved level. Past the chapters, levels come in blocks of
/// "MapBasicCount", numbered on from the last chapter. Rebuilt each time its form is displayed. Main thread.
/// </summary>
public class UILevelShow : MonoLogicBase
{
    /// <summary>The points, left to right (assigned in the template).</summary>
    public List<LvPointItem> lvPointItems = [];

    /// <summary>The chapters by ascending ID.</summary>
    public List<MapCfg> mapCfgs = [];

    /// <summary>The number of chapter levels (the sum of the chapters' level counts).</summary>
    public int regularLvNum;

    /// <summary>The chapter label, the child "Text_LvNum".</summary>
    public Text? Text_LvNum;

    /// <summary>
    /// When above 0, the shown points are spread this far apart, centred on the strip, so a short chapter sits in
    /// the middle; 0 keeps the template's places.
    /// </summary>
    public float pointSpacing;

    /// <summary>With <see cref="pointSpacing"/>: the strip's own width is fitted to the shown points plus this much on each side (0 keeps it).</summary>
    public float stripPadding;

    /// <summary>
    /// When above 0, the widest the strip may grow: a long chapter's points move closer together and shrink to
    /// fit instead of running off the screen.
    /// </summary>
    public float maxStripWidth;

    public override void Binding() => Text_LvNum = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Text_LvNum");

    public override void SetData()
    {
        mapCfgs = [.. MapCfgMgr.Instance.Dict.Values.OrderBy(c => c.ID)];
        regularLvNum = GetRegularLvNum();
        RefreshState(UserInfo.Level);
    }

    /// <summary>The sum of the chapters' level counts.</summary>
    public int GetRegularLvNum() => mapCfgs.Sum(c => c.MapLvCount);

    /// <summary>Shows the chapter or block of <paramref name="curLv"/>, its points before, at and after it.</summary>
    public void RefreshState(int curLv)
    {
        GetMin2MaxValue(curLv, out var id, out var lvCount, out var min, out _);
        if (Text_LvNum != null)
        {
            Text_LvNum.text = "LEVEL " + id.ToString(CultureInfo.InvariantCulture);
        }

        var spacing = Spacing(ShownCount(lvCount));
        var pointScale = pointSpacing > 0f ? spacing / pointSpacing : 1f;
        for (var i = 0; i < lvPointItems.Count; i++)
        {
            var point = lvPointItems[i];
            if (point == null)
            {
                continue;
            }

            if (i + 1 > lvCount)
            {
                point.gameObject.SetActive(false);
                continue;
            }

            point.gameObject.SetActive(true);
            point.SetState(min + i, curLv);
            if (i + 1 == lvCount)
            {
                point.RemoveLink();
            }

            if (pointSpacing > 0f && point.transform is RectTransform rect)
            {
                rect.anchoredPosition = rect.anchoredPosition with { X = (i - ((ShownCount(lvCount) - 1) / 2f)) * spacing };
                rect.localScale = new System.Numerics.Vector3(pointScale, pointScale, 1f);
            }
        }

        if (pointSpacing > 0f && stripPadding > 0f && transform is RectTransform strip && ShownCount(lvCount) > 0)
        {
            // Never narrower than the chapter label on top of it.
            var label = Text_LvNum != null ? Text_LvNum.rectTransform.sizeDelta.X + stripPadding : 0f;
            strip.sizeDelta = strip.sizeDelta with { X = MathF.Max(label, ((ShownCount(lvCount) - 1) * spacing) + (2f * stripPadding)) };
        }
    }

    /// <summary>The distance between neighbouring points: the template's, or less when that would pass <see cref="maxStripWidth"/>.</summary>
    private float Spacing(int shown)
    {
        if (maxStripWidth <= 0f || shown < 2)
        {
            return pointSpacing;
        }

        return MathF.Min(pointSpacing, MathF.Max(0f, maxStripWidth - (2f * stripPadding)) / (shown - 1));
    }

    private int ShownCount(int lvCount) => Math.Clamp(lvCount, 0, lvPointItems.Count);

    /// <summary>
    /// The chapter holding level <paramref name="lv"/>, its level count and its first and last level. Past the
    /// chapters: the block of "MapBasicCount" levels, its number counted on from the last chapter's ID.
    /// A level below 1 lies in no chapter: its level count is −1, so no point is shown.
    /// </summary>
    public void GetMin2MaxValue(int lv, out int ID, out int lvCount, out int min, out int max)
    {
        ID = lvCount = min = max = -1;
        if (lv <= regularLvNum)
        {
            ID = min = max = 1;
            var sum = 0;
            foreach (var map in mapCfgs)
            {
                sum += map.MapLvCount;
                max = Math.Max(max, sum);
                if (lv >= min && lv <= max)
                {
                    ID = map.ID;
                    lvCount = map.MapLvCount;
                    return;
                }

                min = max = sum + 1;
            }

            return;
        }

        ID = mapCfgs.Count > 0 ? mapCfgs[^1].ID : 0;
        min = max = regularLvNum + 1;
        var end = regularLvNum;
        try
        {
            lvCount = GameDataCfgMgr.Instance.GetIntValue("MapBasicCount");
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException)
        {
            // The start-up check refuses such tables; should they get here, the strip shows nothing rather than fail the form.
            Debug.LogError("UILevelShow: " + e.Message);
            lvCount = -1;
            return;
        }

        if (lvCount < 1)
        {
            // The tables refuse this too; without a block length there is no block to show.
            return;
        }

        var blocks = (int)Math.Ceiling((lv - (double)regularLvNum) / lvCount);
        for (var b = 0; b < blocks; b++)
        {
            ID++;
            end += lvCount;
            max = Math.Max(max, end);
            if (lv >= min && lv <= max)
            {
                return;
            }

            min = max = end + 1;
        }
    }
}
