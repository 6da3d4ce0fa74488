/*
 * Writes a snapshot of the operator into two optional labels and keeps no reference, so Show must
 * be called again after a change.
 */
using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The leader's quick view in the head-up bar: name, level and health.</summary>
public sealed class TopBarLeaderView : Behaviour
{
    public Label? nameText;
    public Label? detailText;

    public void Show(Operator leader)
    {
        // Escaping keeps markup in the name from being interpreted, unlike the style tag in the
        // detail text; a null name shows as empty.
        if (nameText != null) nameText.Text = RichTextEscape(leader.name ?? "");
        if (detailText == null) return;
        detailText.Text = LocaStrings.level + " " + leader.Level.Value.ToString(CultureInfo.InvariantCulture)
                          + "   <style=health></style> " + leader.GetDamagedHitpoints().ToString(CultureInfo.InvariantCulture)
                          + " / " + leader.GetHitpoints().ToString(CultureInfo.InvariantCulture);
    }

    private static string RichTextEscape(string text) => Engine.Text.RichText.Escape(text);
}
