using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.FrontEnd;

/// <summary>The button of one help page in the archive's column.</summary>
public sealed class HelpArchivePageButton : Behaviour
{
    public event Action<int>? onButtonHit;

    public Label? text;
    public Button? button;
    public int btnIndex;

    /// <summary>Active exactly when it has a page; its label is the page's title.</summary>
    public void SetText(HelpArchivePage? page)
    {
        GameObject.SetActive(page != null);
        if (page != null && text != null) text.Text = LocaStrings.Get(page.title);
    }

    public void TriggerButton() => onButtonHit?.Invoke(btnIndex);
}
