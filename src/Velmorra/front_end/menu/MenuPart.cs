namespace Velmorra.FrontEnd;

/// <summary>
/// A part of the menu (a screen or a set of screens) that is made on its first use, or earlier in an idle frame of
/// the menu, or given ready made. A part being made reads as absent to whatever asks for it meanwhile.
/// </summary>
public sealed class MenuPart<T>
    where T : class
{
    private Func<T?>? make;
    private T? made;

    /// <summary>The part, made now if it was not yet; null when the menu has none.</summary>
    public T? Value
    {
        get
        {
            Make();
            return made;
        }

        set
        {
            make = null;
            made = value;
        }
    }

    /// <summary>True while the part is still to be made.</summary>
    public bool Pending => make != null;

    /// <summary>True when the menu has the part, made or still to be made.</summary>
    public bool Exists => make != null || made != null;

    /// <summary>The part as it is now, without making it.</summary>
    public T? Made => made;

    /// <summary>Forgets the part; <paramref name="maker"/> makes it when it is first asked for.</summary>
    public void MakeWith(Func<T?> maker)
    {
        made = null;
        make = maker;
    }

    /// <summary>Makes the part if it is still to be made; true when this call made it.</summary>
    public bool Make()
    {
        var maker = make;
        if (maker == null) return false;
        make = null;
        made = maker();
        return true;
    }
}
