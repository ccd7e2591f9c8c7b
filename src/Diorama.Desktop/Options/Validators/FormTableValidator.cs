using Diorama.Engine;
using Diorama.Game.Config;
using Framework;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Reads the form table through the form manager's own reader and checks that every form's template loads and
/// carries a form behaviour on its root (the form manager drops a form without one).
/// </summary>
public sealed class FormTableValidator : IAssetValidator
{
    private const string Table = SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO;

    public string Name => "forms";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets(assetsDir, store =>
    {
        try
        {
            _ = new ConfigManagerByJson(Table);
        }
        catch (JsonAnlysisException e)
        {
            return [$"{Table}: the form table cannot be read: {e.Reason}"];
        }

        var problems = new List<string>();
        foreach (var (form, path) in ConfigManagerByJson.AppString)
        {
            if (string.IsNullOrWhiteSpace(path))
            {
                problems.Add($"{Table}: form \"{form}\" has no template path");
                continue;
            }

            try
            {
                var prefab = store.Load<GameObject>(path);
                if (prefab == null)
                {
                    problems.Add($"{Table}: form \"{form}\": there is no template \"{path}\" (Resources/{path.Replace('\\', '/')}.json)");
                }
                else if (prefab.GetComponent<BaseUIForm>() == null)
                {
                    problems.Add($"{Table}: form \"{form}\": the template \"{path}\" has no form behaviour (a {nameof(BaseUIForm)} subclass) on its root");
                }
            }
            catch (AssetLoadException e)
            {
                problems.Add($"{Table}: form \"{form}\": the template \"{path}\" cannot be loaded: {e.Message}");
            }
        }

        return problems;
    });
}
