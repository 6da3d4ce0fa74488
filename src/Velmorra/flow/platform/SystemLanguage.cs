namespace Velmorra.Flow;

/// <summary>The system language the platform services library reports (it always answers English).</summary>
public enum SystemLanguage
{
    English = 10,
}
