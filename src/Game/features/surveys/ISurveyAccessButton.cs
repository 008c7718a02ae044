namespace Game.Features.Surveys;

/// <summary>The restaurant's survey button.</summary>
public interface ISurveyAccessButton
{
    /// <summary>Shows the button while a survey is active, hides it otherwise.</summary>
    void ChangeVisibilityIfApplicable();
}
