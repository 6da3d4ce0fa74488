using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.RunScreens;

/// <summary>The mini card list whose rows report clicks (the followers screen picks followers out of the deck with it).</summary>
public class ConflictCardMiniListViewClickable : ConflictCardMiniListView
{
    /// <summary>Raised with the clicked row.</summary>
    public event Action<ConflictCardMiniView>? onCardClicked;

    /// <summary>Fills the rows with each row reporting once, however often the list is filled.</summary>
    public override void UpdateList(List<ConflictCardMiniWrapper> wrappers)
    {
        foreach (var row in miniCardViews) row.onButtonClicked -= HandleOnRowClicked;
        base.UpdateList(wrappers);
        foreach (var row in miniCardViews) row.onButtonClicked += HandleOnRowClicked;
    }

    /// <summary>The rows from the first up to the first hidden one.</summary>
    public int GetNumVisibleViews()
    {
        int n = 0;
        while (n < miniCardViews.Count && miniCardViews[n].GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>The last active row, or null.</summary>
    public GameObject? GetLastVisibleCard()
    {
        for (int i = miniCardViews.Count - 1; i >= 0; i--)
        {
            if (miniCardViews[i].GameObject.ActiveSelf) return miniCardViews[i].GameObject;
        }

        return null;
    }

    private void HandleOnRowClicked(ConflictCardMiniView row, BaseEventData _) => onCardClicked?.Invoke(row);
}
