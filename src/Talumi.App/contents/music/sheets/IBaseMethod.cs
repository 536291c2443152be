/// <summary>A part of the note-sheet tool's screen.</summary>
internal interface IBaseMethod
{
    /// <summary>The clips and sheets have been loaded.</summary>
    void Init();

    /// <summary>Another clip is selected, or its notes were cleared.</summary>
    void OnRefresh();
}
