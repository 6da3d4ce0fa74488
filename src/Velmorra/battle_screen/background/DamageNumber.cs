using System.Globalization;
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A floating number of the battle views: a gain rises green and swells, a loss drops in red with a shake;
/// both fade, and the end of the motion calls <see cref="TurnOff"/>.
/// </summary>
public sealed class DamageNumber : Behaviour
{
    public Label? damageText;

    /// <summary>A dark copy of the number a little below it, so it reads on any ground.</summary>
    public Label? shadowText;
    public Color colorPositive = Theme.HealGreen;
    public Color colorNegative = Theme.HealthRed;

    /// <summary>The motion's length in seconds.</summary>
    public float duration = 1.0f;

    /// <summary>The animator's "IsPositive": the change was 0 or more.</summary>
    public bool isPositive { get; private set; }

    private float elapsed = -1f;
    private Vector2 start;

    /// <summary>A number under <paramref name="parent"/>, inactive.</summary>
    public static DamageNumber Create(RectTransform parent)
    {
        var rect = UIKit.Place(UIKit.Child(parent, "DamageNumber"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 80));
        var number = rect.GameObject.AddComponent<DamageNumber>();
        number.shadowText = UIKit.Text(rect, "Shadow", "", 54, new Color(0f, 0f, 0f, 0.7f), HorizontalTextAlignment.Center, new Vector4(3, 3, -3, -3));
        number.shadowText.WordWrap = false;
        number.damageText = UIKit.Text(rect, "Text", "", 54, Theme.Parchment, HorizontalTextAlignment.Center);
        number.damageText.WordWrap = false;
        rect.GameObject.SetActive(false);
        return number;
    }

    /// <summary>Shows the change: below 0 in the negative colour, otherwise (0 included) in the positive colour.</summary>
    public void ShowDamage(int change)
    {
        GameObject.SetActive(true);
        isPositive = change >= 0;
        if (damageText != null)
        {
            damageText.Text = (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);
            damageText.Color = isPositive ? colorPositive : colorNegative;
        }

        if (shadowText != null && damageText != null) shadowText.Text = damageText.Text;

        start = ((RectTransform)Transform).AnchoredPosition;
        elapsed = 0f;
    }

    /// <summary>Deactivates the number.</summary>
    public void TurnOff()
    {
        elapsed = -1f;
        ((RectTransform)Transform).AnchoredPosition = start;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += Time.DeltaTime;
        float t = MathF.Min(1f, elapsed / duration);
        var rect = (RectTransform)Transform;
        float eased = 1f - (1f - t) * (1f - t);
        float shake = isPositive ? 0f : MathF.Sin(elapsed * 60f) * 6f * (1f - t);
        rect.AnchoredPosition = start + new Vector2(shake, (isPositive ? 70f : 40f) * eased);
        float pop = isPositive ? 1f + 0.25f * MathF.Sin(MathF.Min(1f, t * 3f) * MathF.PI) : 1f;
        rect.LocalScale = new Vector3(pop, pop, 1f);
        if (damageText != null)
        {
            var c = damageText.Color;
            float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            damageText.Color = new Color(c.R, c.G, c.B, alpha);
            if (shadowText != null) shadowText.Color = new Color(0f, 0f, 0f, 0.7f * alpha);
        }

        if (t >= 1f) TurnOff();
    }
}
