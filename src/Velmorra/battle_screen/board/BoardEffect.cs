using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A painted effect of the board drawn by its own view (a spawn flash, the card flying off a pile on a draw
/// pain): an image that grows, moves and fades over its duration. Its effect link reports resolved half-way and
/// done at the end, and the object is then deactivated; a replay restarts it. While it is not active in the scene
/// it reports at once, so a command attached to it never waits for a frame that does not come.
/// </summary>
public sealed class BoardEffect : Behaviour, IFXCommunicatorSource
{
    public Image? image;
    public FXCommunicator? communicator;
    public float duration = 0.5f;
    public Vector2 move;
    public float rotation;
    public float startScale = 0.4f, endScale = 1.4f;

    /// <summary>Builds an effect under <paramref name="parent"/> with a sprite and colour; it starts inactive.</summary>
    public static BoardEffect Create(Transform parent, string name, Vector2 size, Engine.Rendering.Sprite sprite, Color color)
    {
        var image = BoardKit.Image(parent, name, Vector2.Zero, size, sprite, color);
        var effect = image.GameObject.AddComponent<BoardEffect>();
        effect.image = image;
        effect.communicator = image.GameObject.AddComponent<FXCommunicator>();
        effect.communicator.returnOnDisable = false;
        image.GameObject.SetActive(false);
        return effect;
    }

    public FXCommunicator? GetFXCommunicator() => communicator;

    /// <summary>Starts (or restarts) the effect and returns its link.</summary>
    public FXCommunicator? Play()
    {
        var go = GameObject;
        ((RectTransform)Transform).AnchoredPosition = Vector2.Zero;
        go.SetActive(true);
        Transform.SetAsLastSibling();
        if (!go.ActiveInHierarchy)
        {
            go.SetActive(false);
            Finish();
            return communicator;
        }

        StopAllTasks();
        StartTask(Run());
        return communicator;
    }

    private void Finish()
    {
        communicator?.OnEffectDone();
    }

    private IEnumerator Run()
    {
        var rect = (RectTransform)Transform;
        var baseColor = image?.Color ?? Color.White;
        float t = 0;
        bool resolved = false;
        while (t < duration)
        {
            float f = t / duration;
            rect.AnchoredPosition = move * Easing.OutQuad(f, 0f, 1f, 1f);
            float s = startScale + (endScale - startScale) * Easing.OutQuad(f, 0f, 1f, 1f);
            rect.LocalScale = new Vector3(s, s, 1);
            rect.LocalEulerAngles = new Vector3(0, 0, rotation * f);
            if (image != null) image.Color = new Color(baseColor.R, baseColor.G, baseColor.B, baseColor.A * (1 - f * f));
            if (!resolved && f >= 0.5f)
            {
                resolved = true;
                communicator?.OnEffectResolved();
            }

            yield return null;
            t += Time.DeltaTime;
        }

        if (image != null) image.Color = baseColor;
        Finish();
        GameObject.SetActive(false);
    }
}
