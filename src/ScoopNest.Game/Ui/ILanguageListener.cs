namespace ScoopNest.Game.Ui;

/// <summary>A part that keeps texts of the player's language: told when the settings change the language, shown or hidden.</summary>
public interface ILanguageListener
{
    void OnLanguageChanged();
}
