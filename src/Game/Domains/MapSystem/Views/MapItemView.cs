namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Collections;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem;

/// <summary>
/// What every map view shares: it binds to the entry its scroll item is given, shows that entry's state through
/// its three state events, and plays its unlock or claim effect on demand.
/// </summary>
public abstract class MapItemView : Component, IMapItemEffect
{
    public Image? Background;
    public readonly Signal LockedState = new();
    public readonly Signal UnlockedState = new();
    public readonly Signal ClaimedState = new();
    public FeedbackPlayer? UnlockEffect;
    public FeedbackPlayer? ClaimEffect;

    private InfiniteScrollItem? _item;

    public IMapItemData? Data { get; private set; }

    protected override void Awake()
    {
        _item = SceneObject.GetComponent<InfiniteScrollItem>();
        if (_item != null) _item.OnInit += OnInit;
    }

    protected override void OnDestroy()
    {
        if (_item != null) _item.OnInit -= OnInit;
    }

    private void OnInit(IMapItemData data)
    {
        Data = data;
        Bind(data);
        ApplyState();
    }

    protected abstract void Bind(IMapItemData data);

    public void ApplyState()
    {
        switch (Data?.State)
        {
            case MapItemState.Locked: LockedState.Raise(); break;
            case MapItemState.Unlocked: UnlockedState.Raise(); break;
            case MapItemState.Claimed: ClaimedState.Raise(); break;
        }
    }

    /// <summary>
    /// The effect of the entry's state, when this view still shows the entry it was picked for (a scroll can hand
    /// it another one meanwhile); it ends by showing the state, whatever the effect did.
    /// </summary>
    public IEnumerator PlayEffect()
    {
        var index = _item?.Index ?? -1;
        var effect = Data?.State switch
        {
            MapItemState.Claimed => ClaimEffect,
            MapItemState.Unlocked => UnlockEffect,
            _ => null,
        };
        if (effect != null && SceneObject.ActiveInHierarchy)
        {
            effect.Play();
            yield return new WaitWhile(() => effect.IsPlaying && !IsDestroying && _item?.Index == index);
        }
        if (!IsDestroying && _item?.Index == index) ApplyState();
    }
}
