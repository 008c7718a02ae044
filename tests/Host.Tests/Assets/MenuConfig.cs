using Host.Assets;
using Host.Graphics;

namespace Host.Tests.Assets;

/// <summary>A designer asset the way the game writes them: public fields, references to other assets.</summary>
public class MenuConfig
{
    public string Title = "";
    public float Speed;
    public Pace Pace;
    public string Motto = "";
    public TextAsset? Intro;
    public TextureAsset? Logo;
    public List<MenuStep> Steps = [];
    public Dictionary<string, MenuStep> Named = [];
    public MenuConfig? Next;
}
