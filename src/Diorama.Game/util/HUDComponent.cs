using System.Numerics;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Framework;

namespace Diorama.Game.Util;

/// <summary>
/// The world-space HUD: one pooled group per configured kind of element (its own canvas sorting at
/// HUDDepth × 10), elements shown for target transforms and moved over them every frame. Pools come from the
/// scene controller's object pool (or, without a controller, an <see cref="ObjectPool"/> on or below this
/// object). Lifecycle: groups and pools are made on the first frame; Update refreshes the live elements, last
/// first. Main thread.
/// </summary>
public class HUDComponent : MonoSingleton<HUDComponent>
{
    public const int DEPTH_FACTOR = 10;

    /// <summary>Under it the groups are made; it carries the HUD canvas.</summary>
    public RectTransform? mHUDInstanceRoot;

    public List<HUDlConfig> mConfigs = [];

    private Canvas? mRootCanvas;
    private Dictionary<string, TemplatePool>? mHUDPoolDic;
    private Dictionary<string, List<HUDBase>>? mHUDListDic;
    private Dictionary<string, GameObject?>? mHUDPrefabDic;
    private Dictionary<string, RectTransform>? mHUDRootDic;

    /// <summary>The camera targets are projected with; set by whoever adopts the HUD.</summary>
    public Camera? UsedCamera { get; set; }

    /// <summary>Whether the groups and pools are made.</summary>
    public bool IsReady => mHUDPoolDic != null;

    /// <summary>The group rectangle of a kind, or null.</summary>
    public RectTransform? GroupOf(string pHUDName) => mHUDRootDic != null && mHUDRootDic.TryGetValue(pHUDName, out var r) ? r : null;

    /// <summary>The live elements of a kind (shown and not hidden), or an empty list.</summary>
    public IReadOnlyList<HUDBase> ListOf(string pHUDName) =>
        mHUDListDic != null && mHUDListDic.TryGetValue(pHUDName, out var l) ? l : [];

    protected override void Start()
    {
        if (mHUDInstanceRoot == null)
        {
            Debug.LogError("You must set HUD instance root first.");
            return;
        }

        mRootCanvas = mHUDInstanceRoot.GetComponentInParent<Canvas>();
        var pools = GameController.Instance?.ObjPool ?? GetComponentInChildren<ObjectPool>(true);
        if (pools == null)
        {
            Debug.LogError($"HUD '{name}': no object pool (neither the scene controller's nor one below the HUD)");
            return;
        }

        mHUDPoolDic = new Dictionary<string, TemplatePool>(StringComparer.Ordinal);
        mHUDListDic = new Dictionary<string, List<HUDBase>>(StringComparer.Ordinal);
        mHUDPrefabDic = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        mHUDRootDic = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        foreach (var config in mConfigs)
        {
            var kind = config.HUDName;
            if (config.HUDPrefab == null || mHUDListDic.ContainsKey(kind))
            {
                Debug.LogError($"HUD '{name}': kind '{kind}' is configured twice or has no template; it is left out");
                continue;
            }

            mHUDListDic[kind] = new List<HUDBase>(Math.Max(4, config.PoolCapacity));
            mHUDPrefabDic[kind] = config.HUDPrefab;

            var group = new GameObject(kind + "Group");
            var rect = group.AddComponent<RectTransform>();
            rect.SetParent(mHUDInstanceRoot, false);
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.anchoredPosition = Vector2.Zero;
            rect.sizeDelta = Vector2.Zero;
            rect.localScale = Vector3.One;
            var canvas = group.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = config.HUDDepth * DEPTH_FACTOR;
            group.AddComponent<GraphicRaycaster>();
            mHUDRootDic[kind] = rect;
            mHUDPoolDic[kind] = pools.CreateObjectPool(kind, config.HUDPrefab, rect, config.PoolCapacity);
        }
    }

    protected override void Update()
    {
        if (mHUDListDic == null)
        {
            return;
        }

        foreach (var list in mHUDListDic.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] != null)
                {
                    list[i].Refresh();
                }
            }
        }
    }

    /// <summary>Shows a new element of kind <typeparamref name="T"/> over <paramref name="pTargetTrans"/>; null when it cannot.</summary>
    public T? ShowHUD<T>(Transform? pTargetTrans, float pHOffset)
        where T : HUDBase
    {
        if (pTargetTrans == null)
        {
            Debug.LogWarning("Target is invalid.");
            return null;
        }

        var kind = typeof(T).Name;
        var item = CreateHUDItem(kind);
        if (item == null)
        {
            return null;
        }

        mHUDListDic![kind].Add(item);
        item.gameObject.SetActive(true);
        item.Init(pTargetTrans, mRootCanvas, UsedCamera, pHOffset);
        return item as T;
    }

    /// <summary>Hides an element and returns it to its kind's pool.</summary>
    public void HideHUD(HUDBase? pItem)
    {
        if (pItem == null || mHUDListDic == null)
        {
            return;
        }

        var kind = pItem.GetType().Name;
        pItem.gameObject.SetActive(false);
        if (mHUDListDic.TryGetValue(kind, out var list))
        {
            list.Remove(pItem);
        }

        if (mHUDPoolDic!.TryGetValue(kind, out var pool))
        {
            pool.Return(pItem.gameObject);
        }
    }

    /// <summary>Empties every list and returns every live instance of every pool.</summary>
    public void DespawnAll()
    {
        if (mHUDListDic == null)
        {
            return;
        }

        foreach (var list in mHUDListDic.Values)
        {
            list.Clear();
        }

        foreach (var pool in mHUDPoolDic!.Values)
        {
            if (pool != null)
            {
                pool.ReturnAll();
            }
        }
    }

    /// <summary>Spawns an element of a kind from its pool; null (logged) when the kind is not configured or its pool is full.</summary>
    public HUDBase? CreateHUDItem(string pHUDName)
    {
        if (mHUDPoolDic == null || !mHUDPoolDic.TryGetValue(pHUDName, out var pool) || pool == null)
        {
            Debug.LogWarning($"HUD kind '{pHUDName}' is not configured on '{name}'");
            return null;
        }

        var instance = pool.Take(mHUDPrefabDic![pHUDName]!);
        return instance != null ? instance.GetComponent<HUDBase>() : null;
    }
}
