namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Collections;

/// <summary>A map view that can play the effect of its entry's new state.</summary>
public interface IMapItemEffect
{
    IEnumerator PlayEffect();
}
