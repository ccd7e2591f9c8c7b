namespace Diorama.Game.Sdk;

/// <summary>Built-in defaults of the remote configuration, by key name; the fallback of every remote read.</summary>
public static class PMRParams
{
    public static readonly Dictionary<string, object> OnlineParamDic = new()
    {
        [nameof(PMRParamKey.RemoveAdsShowCount)] = 4,
        [nameof(PMRParamKey.LevelList)] = "1,78,72,70,64,65,4,66",
        [nameof(PMRParamKey.HasBlock)] = 0,
    };
}
