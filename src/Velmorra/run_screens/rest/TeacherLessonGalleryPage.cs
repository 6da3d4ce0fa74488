namespace Velmorra.RunScreens;

/// <summary>A paid lesson at the teacher: five talents, one face up.</summary>
public sealed class TeacherLessonGalleryPage : TeacherGalleryPage
{
    public override string Name => "teacher-lesson";

    protected override bool Lesson => true;
}
