using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The pooled effect of a headless host: it draws nothing, reports resolved in the frame after it was activated
/// and done with its return to the pool <see cref="framesToDone"/> frames after, so that every command waiting on
/// an effect waits across frames as it does on screen. It stands for every kind of effect: numbers, bubbles, stat
/// popups and the card choice (which takes the first cards offered).
/// </summary>
public sealed class CrossFrameEffect : Behaviour, IDamageNumberFX, ISpeechBubbleFX, IConvoyStatFX, IFXTriggerCardSelect
{
    /// <summary>Frames from activation to the resolved report.</summary>
    public int framesToResolve = 1;

    /// <summary>Frames from activation to done and the return to the pool.</summary>
    public int framesToDone = 3;

    public FXCommunicator? communicator;

    private int frames;
    private readonly List<BoardCard> chosen = [];

    /// <summary>Times this instance has been activated.</summary>
    public int Plays { get; private set; }

    /// <inheritdoc />
    public List<BoardCard> selectedCards => chosen;

    /// <inheritdoc />
    public void StartAnim(int amount) => GameObject.SetActive(true);

    /// <inheritdoc />
    public void ShowBubble(string? text, bool mirrored) => GameObject.SetActive(true);

    /// <inheritdoc />
    public void SetVisuals(ConvoyStatChange statChange)
    {
    }

    /// <inheritdoc />
    public void ShowCardlist(List<BoardCard> cards, int numCardsToSelect)
    {
        chosen.Clear();
        for (int i = 0; i < cards.Count && i < numCardsToSelect; i++) chosen.Add(cards[i]);
        GameObject.SetActive(true);
    }

    protected override void Awake() => communicator ??= GetComponent<FXCommunicator>();

    protected override void OnEnable()
    {
        frames = 0;
        Plays++;
    }

    protected override void Update()
    {
        frames++;
        if (frames >= framesToResolve) communicator?.OnEffectResolved();
        if (frames >= framesToDone)
        {
            if (communicator != null) communicator.OnReturnToPool();
            else GameObject.SetActive(false);
        }
    }
}
