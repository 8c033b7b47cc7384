using System.Collections;

namespace Game.Domains.MapSystem.Scripts;

/// <summary>A map view that can play the effect of its entry's new state.</summary>
public interface IMapItemEffect
{
    IEnumerator PlayEffect();
}
