using System.Text.Json.Serialization;
using Game.Presentation.Flow.Screens;

namespace Game.Presentation.Flow.Machine;

/// <summary>One capture of the screenshot tool: a state's name and the parameters its screen is made with (none: the state's default).</summary>
public sealed class ScreenshotState
{
    public string State = "";

    [JsonConverter(typeof(ZVGyreScreenParamsConverter))]
    public object? StateParam;
}
