namespace Velmorra.Content;

/// <summary>The gender of a follower, leader class or card.</summary>
public enum Gender
{
    Undefined = 0,
    Male = 1,
    Female = 2,
}
