using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>
/// A component that shows a localised text or picture on an element of kind <typeparamref name="T"/>. It registers
/// with <see cref="LocalizedElementRegistry"/> as soon as it is added (even to a hidden object, which never wakes
/// until shown) and unregisters when it is destroyed, so a language change refreshes hidden elements too.
/// <para>Life cycle: <see cref="Start"/> (once, when first shown) calls <see cref="UpdateElement"/>; a language
/// change calls it through <see cref="ILocalizedElement.Refresh"/>, shown or not; a destroyed element is dropped.</para>
/// </summary>
public abstract class LocalizedElement<T> : Behaviour, ILocalizedElement
    where T : class
{
    protected LocalizedElement() => LocalizedElementRegistry.Register(this);

    /// <summary>Shows the element's text or picture for the loaded language.</summary>
    public abstract void UpdateElement();

    void ILocalizedElement.Refresh()
    {
        // Destroyed before it ever woke: no OnDestroy came, so it leaves here.
        if (IsDestroyed)
        {
            LocalizedElementRegistry.Unregister(this);
            return;
        }

        UpdateElement();
    }

    /// <summary>The start hook: shows the element.</summary>
    protected override void Start() => UpdateElement();

    protected override void OnDestroy() => LocalizedElementRegistry.Unregister(this);
}
