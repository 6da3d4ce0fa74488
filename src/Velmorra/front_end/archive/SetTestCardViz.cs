using System.Collections;
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool: draws every card face, one after another, on a canvas of its own that renders into a
/// texture, and writes each frame as a PNG to the data folder ("blacken.png" first, the empty frame). File names
/// come from <see cref="CardImageExport"/>.
/// </summary>
public sealed class SetTestCardViz : Behaviour
{
    public int width = 2048, height = 2048;
    public int index = -1;
    public bool allCards = true;
    public List<Card> cards = new();
    public string? outputFolder;
    public CardViewVisuals? cardVisuals;
    public GameObject? blacken;
    public RenderTexture? target;

    /// <summary>The canvas that draws the faces into <see cref="target"/>: this tool's render camera.</summary>
    public Canvas? renderCam;
    public readonly List<string> written = new();
    private readonly HashSet<string> used = new(StringComparer.OrdinalIgnoreCase);

    public static SetTestCardViz Create(int size = 1024, IEnumerable<Card>? onlyThese = null)
    {
        var go = new GameObject("CardImageExport");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RectTransform.SizeDelta = new Vector2(size, size);
        var tool = go.AddComponent<SetTestCardViz>();
        tool.width = tool.height = size;
        tool.target = new RenderTexture(size, size, "card export");
        canvas.TargetTexture = tool.target;
        tool.renderCam = canvas;
        var ground = UIKit.Child(canvas.Transform, "Blacken").GameObject.AddComponent<Image>();
        ground.Color = Engine.Maths.Color.Black;
        tool.blacken = ground.GameObject;
        var holder = UIKit.Place(UIKit.Child(canvas.Transform, "Holder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardViewVisuals.Width, CardViewVisuals.Height));
        tool.cardVisuals = CardViewVisuals.Create(holder);
        float scale = size * 0.9f / CardViewVisuals.Height;
        tool.cardVisuals.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (onlyThese != null)
        {
            tool.allCards = false;
            tool.cards = onlyThese.ToList();
        }

        return tool;
    }

    protected override void Start()
    {
        if (allCards) cards = GameResources.LoadAll<Card>("Cards/");
        StartTask(Export());
    }

    private IEnumerator Export()
    {
        string folder = outputFolder ?? Application.PersistentDataPath;
        Directory.CreateDirectory(folder);
        while (index < cards.Count)
        {
            bool empty = index < 0;
            var card = empty ? null : cards[index];
            cardVisuals?.GameObject.SetActive(!empty);
            if (card != null) cardVisuals!.SetCard(card, 0);
            index++;
            for (int i = 0; i < 3 || (GeneratedArt.Pending > 0 && i < 600); i++) yield return null; // the face's art is painted off the main thread
            yield return null;
            yield return new WaitForEndOfFrame();
            string name = CardImageExport.Unique(card == null ? CardImageExport.blackenFileName : CardImageExport.FileName(card), used);
            string path = Path.Combine(folder, name);
            bool saved = target == null;
            target?.RequestPngExport(path, ok =>
            {
                saved = true;
                if (ok) Log.Info("Saved to " + path);
                else Log.Warning("[SetTestCardViz] Could not write " + path);
            });
            written.Add(name);
            for (int i = 0; !saved && i < 60; i++) yield return null; // the frame is written before the face changes
        }
    }
}
