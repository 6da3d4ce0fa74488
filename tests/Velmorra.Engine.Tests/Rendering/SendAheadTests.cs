using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class SendAheadTests
{
    [Fact]
    public void TexturesAskedForLaterAreSentInTurnUntilSentAndTheFramesOwnComesFirst()
    {
        var list = new DrawList();
        Assert.Null(list.ToSendAhead());
        var first = new Texture(new RgbaImage(4, 4), "first");
        var second = new Texture(new RgbaImage(4, 4), "second");
        list.SendAheadLater(first);
        list.SendAheadLater(second);

        // Kept across frames until sent.
        Assert.Same(first, list.ToSendAhead());
        list.Clear();
        Assert.Same(first, list.ToSendAhead());

        // A texture the frame sends ahead itself goes first; the ones asked for later wait.
        var drawn = new Texture(new RgbaImage(4, 4), "drawn");
        list.SendAhead = drawn;
        Assert.Same(drawn, list.ToSendAhead());
        list.Clear();

        first.Sent = true;
        Assert.Same(second, list.ToSendAhead());
        second.Sent = true;
        Assert.Null(list.ToSendAhead());
    }
}
