using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A Warden teacher over the rest screen; the page name picks the offer or a paid lesson with one card face up.</summary>
public class TeacherGalleryPage : IGalleryPage
{
    public virtual string Name => "teacher";

    protected virtual bool Lesson => false;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var fixture = new RestGalleryFixture(canvas);
        GalleryStage.Play(manager, () => Steps(manager, fixture));
    }

    private IEnumerator Steps(ScreenManager manager, RestGalleryFixture fixture)
    {
        yield return manager.ShowScreen(fixture.Rest);
        fixture.Teacher.SetBuilding(fixture.TeacherBuilding);
        yield return manager.AddOverlay(fixture.Teacher);
        if (!Lesson) yield break;
        fixture.Teacher.HandleOnStartLevelUp();
        fixture.Teacher.talentLayout!.UncoverTalent(2);
    }
}
