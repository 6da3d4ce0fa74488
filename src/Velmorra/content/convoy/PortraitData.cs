using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The portrait set of a leader: a face for each action, normal and hurt. Found by resource path ("Portraits/...").</summary>
public class PortraitData : LinkableAsset
{
    /// <summary>Which face a portrait shows.</summary>
    public enum Action
    {
        IDLE = 0,
        ACT = 1,
        PAIN = 2,
    }

    /// <summary>Whether the leader is hurt.</summary>
    public enum State
    {
        NORMAL = 0,
        HURT = 1,
    }

    /// <summary>Resource paths of the faces; "" for none.</summary>
    public string idle = "";
    public string act = "";
    public string pain = "";
    public string idleHurt = "";
    public string actHurt = "";
    public string painHurt = "";

    /// <summary><see cref="pain"/> for PAIN and <see cref="act"/> for ACT when set; otherwise <see cref="idle"/>.</summary>
    public string GetPortrait(Action action) => action switch
    {
        Action.PAIN when pain.Length > 0 => pain,
        Action.ACT when act.Length > 0 => act,
        _ => idle,
    };

    /// <summary>
    /// The face of the pair; a missing hurt face falls back to the normal face of the same action, a missing
    /// normal face to <see cref="idle"/>; any other pair gives <see cref="idle"/>.
    /// </summary>
    public string GetPortrait(Action action, State state)
    {
        if (state == State.HURT)
        {
            string hurt = action switch
            {
                Action.IDLE => idleHurt,
                Action.ACT => actHurt,
                Action.PAIN => painHurt,
                _ => "",
            };
            if (hurt.Length > 0) return hurt;
        }
        else if (state != State.NORMAL)
        {
            return idle;
        }

        string normal = action switch
        {
            Action.ACT => act,
            Action.PAIN => pain,
            _ => idle,
        };
        return normal.Length > 0 ? normal : idle;
    }
}
