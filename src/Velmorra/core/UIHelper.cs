using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;
using Velmorra.UI;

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

    /// <summary>
    /// Builds a button over <paramref name="obj"/>: instantiates <paramref name="template"/>, places it under
    /// <paramref name="parent"/> with <see cref="SetUIParent"/>, binds it with
    /// <see cref="ILinkedObjectButton{T}.SetLinkedObject"/> and returns its button component. When the template has
    /// no <typeparamref name="T"/> on its root, the instance is destroyed, a warning is logged and null returned.
    /// </summary>
    /// <typeparam name="T">The button component, a linked-object button over <typeparamref name="S"/>.</typeparam>
    /// <typeparam name="S">The kind of object the button carries.</typeparam>
    public static T? BuildLinkedObjectButton<T, S>(Transform? parent, Template template, S obj)
        where T : class, ILinkedObjectButton<S>
    {
        ArgumentNullException.ThrowIfNull(template);
        var instance = EngineObject.Instantiate(template, parent);
        SetUIParent(instance, parent);
        var button = instance.GetComponent<T>();
        if (button == null)
        {
            Log.Warning($"[UIHelper] Template \"{template.Path}\" has no {typeof(T).Name} to link");
            EngineObject.Destroy(instance);
            return null;
        }

        button.SetLinkedObject(obj);
        return button;
    }
}
