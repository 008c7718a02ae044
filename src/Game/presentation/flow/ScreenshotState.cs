using System.Text.Json.Serialization;

namespace Game.Presentation.Flow;

/// <summary>One capture of the screenshot tool: a state's name and the parameters its screen is made with (none: the state's default).</summary>
public sealed class ScreenshotState
{
    public string State = "";

    [JsonConverter(typeof(ZVGyreScreenParamsConverter))]
    public object? StateParam;
}
