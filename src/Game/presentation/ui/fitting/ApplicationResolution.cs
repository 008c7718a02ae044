namespace Game.Presentation.Ui.Fitting;

/// <summary>The sprite variant folder in use: high, standard or low definition, or none picked yet.</summary>
public enum ApplicationResolution
{
    hd = 0,
    sd = 1,
    ld = 2,
    general = 3,
}
