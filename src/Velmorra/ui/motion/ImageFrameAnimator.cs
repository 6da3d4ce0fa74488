using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Plays <see cref="frames"/> on the image of its object at <see cref="animSpeed"/> frames per second of scaled time, looping.</summary>
public sealed class ImageFrameAnimator : Behaviour
{
    public Image? img;
    public float startTime;
    public float animSpeed = 1f;
    public int currentFrame;
    public int targetFrame;
    public Sprite[] frames = [];

    /// <summary>Starts at frame 0; without an image or frames it disables itself.</summary>
    protected override void OnEnable()
    {
        img ??= GetComponent<Image>();
        if (img == null || frames.Length == 0)
        {
            Enabled = false;
            return;
        }

        startTime = Time.CurrentTime;
        currentFrame = 0;
        img.Sprite = frames[0];
    }

    protected override void Update()
    {
        if (img == null || frames.Length == 0) return;
        float position = animSpeed * (Time.CurrentTime - startTime) % frames.Length;
        if (position < 0f) position += frames.Length;
        targetFrame = Math.Min(frames.Length - 1, (int)MathF.Floor(position));
        if (targetFrame == currentFrame) return;
        currentFrame = targetFrame;
        img.Sprite = frames[currentFrame];
    }
}
