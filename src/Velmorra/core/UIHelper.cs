using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>Helpers for interface objects.</summary>
public static class UIHelper
{
    /// <summary>Makes <paramref name="obj"/> a child of <paramref name="parent"/>, then sets its local scale to 1 and
    /// its local position to 0.</summary>
    public static void SetUIParent(GameObject obj, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
    }
}
