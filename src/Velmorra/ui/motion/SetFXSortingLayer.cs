using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;

namespace Velmorra.UI;

/// <summary>
/// Puts the effect renderer on its object (a particle emitter or a trail) into the effects' draw order when it
/// starts. The engine draws world-layer effects in one layer, ordered by sorting order, so the layer name is kept
/// for the record and the order decides.
/// </summary>
public class SetFXSortingLayer : Behaviour
{
    public string sortingLayerName = "Effects";
    public int sortingOrder;

    protected override void Start()
    {
        bool found = false;
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.SortingOrder = sortingOrder;
            found = true;
        }

        if (GetComponent<TrailRenderer>() is { } trail)
        {
            trail.SortingOrder = sortingOrder;
            found = true;
        }

        if (!found) Log.Warning("[SetFXSortingLayer] Trying to set Sorting Layer but no renderer found on " + GameObject.Name + "!");
    }
}
