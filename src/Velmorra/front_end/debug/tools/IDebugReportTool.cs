namespace Velmorra.FrontEnd;

/// <summary>A development tool that builds a text report: the last one it made, or a new one on request.</summary>
public interface IDebugReportTool
{
    /// <summary>The report of the last run, empty before the first.</summary>
    string LastReport { get; }

    /// <summary>Builds the report anew, keeps it and returns it.</summary>
    string Run();
}
