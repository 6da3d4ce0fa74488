using Velmorra.Engine.Maths;

namespace Velmorra.BattleScreen;

/// <summary>
/// A highlight outline with four colours (default, disabled, hovered, active) and three flags (hoverable, hovered,
/// active): it shows the active colour when active, else the hovered colour when hovered, else the default colour
/// when hoverable, else the disabled colour.
/// </summary>
public interface IHighlightOutline
{
    /// <summary>Whether the outline shows as hoverable.</summary>
    bool isHoverable { get; }

    /// <summary>Whether the outline shows as hovered.</summary>
    bool IsHovered { get; }

    /// <summary>Whether the outline shows as active.</summary>
    bool IsActive { get; }

    /// <summary>Makes the outline hoverable and coloured, or hides it.</summary>
    void EnableOutline(bool state);

    void SetHoverable(bool state, bool updateOutline);

    void SetHovered(bool state);

    void MarkAsActive(bool isActive);

    void SetDefaultColor(Color color);

    /// <summary>One pulse: the outline scales from 1.5 to 1 over 0.25 s (only while active in the scene).</summary>
    void TriggerAlert();
}
