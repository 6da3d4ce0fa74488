/*
 * Loads the named resource once at start, so changing the name or the label later has no effect.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineResources = Velmorra.Engine.Resources.Resources;

namespace Velmorra.UI;

/// <summary>Fills a label with the text of a text resource when it starts.</summary>
public sealed class TextFromTextAsset : Behaviour
{
    public string textAssetName = "";
    public Label? textMesh;

    protected override void Start()
    {
        string? text = EngineResources.LoadText(textAssetName);
        // A failed load keeps the label's existing text, whereas an empty resource passes this
        // check and clears it.
        if (text == null)
        {
            Log.Warning("[TextFromTextAsset] Could not load Resources/" + textAssetName);
            return;
        }

        if (textMesh == null)
        {
            Log.Warning("[TextFromTextAsset] Loaded text asset but no text mesh to use specified.");
            return;
        }

        textMesh.Text = text;
    }
}
