using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

// The cargo grid's layout: the paged item grid on the left, the details column with its action and details buttons on the right.
public partial class CargoGridManager
{
    /// <summary>
    /// A cargo grid filling <paramref name="page"/> with a details column <paramref name="detailsWidth"/> wide; the
    /// hint shown while nothing is selected comes back in <paramref name="noDetails"/>. Not yet initialised.
    /// </summary>
    public static CargoGridManager Create(RectTransform page, float detailsWidth, out GameObject noDetails)
    {
        var area = UIKit.Child(page, "Grid");
        area.OffsetMax = new Vector2(-detailsWidth - 30, 0);
        var grid = PaginatedGridFrame.Build<PaginatedCargoViewInteractive, Content.Cargo, CargoCard>(area);
        grid.elementTemplate = CargoCard.Create;
        grid.elementTemplateSmallScreen = GridCellFrame.Enlarged<CargoCard>(CargoCard.Create);

        var column = UIKit.Child(page, "Details");
        column.AnchorMin = new Vector2(1, 0);
        column.OffsetMin = new Vector2(-detailsWidth, 0);
        UIKit.Panel(column, "Panel");
        var manager = column.GameObject.AddComponent<CargoGridManager>();
        manager.paginatedCargo = grid;
        var detailsArea = UIKit.Child(column, "Body");
        detailsArea.OffsetMin = new Vector2(0, 200);
        manager.cargoDetails = CargoDetailsView.Create(detailsArea);
        noDetails = UIKit.Text(detailsArea, "NoSelection", LocaStrings.Get("CARGO_NO_SELECTION"), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(40, 160, 40, 160)).GameObject;
        var value = UIKit.Place(UIKit.Child(column, "Value"), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(detailsWidth - 40, 40));
        manager.actionValue = UIKit.Text(value, "Label", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center);
        manager.actionButton = UIKit.MakeButton(column, "Action", "", new Vector2(0.5f, 0f), new Vector2(-110, 40), new Vector2(220, 72));
        manager.actionLabel = manager.actionButton.GetComponentInChildren<Label>(includeInactive: true);
        manager.detailsButton = UIKit.MakeButton(column, "DetailsButton", LocaStrings.Get("CARGO_DETAILS_BUTTON"), new Vector2(0.5f, 0f), new Vector2(120, 40), new Vector2(200, 72));
        return manager;
    }
}
