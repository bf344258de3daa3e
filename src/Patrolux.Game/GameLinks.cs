namespace Patrolux.Game;

/// <summary>The game's own pages on the web, set here and nowhere else.</summary>
public static class GameLinks
{
    /// <summary>The project's home page, named by the desktop program's usage text.</summary>
    public const string ProjectPage = "https://patrolux.example.org/";

    /// <summary>The app's store page, where players rate the game ("Rate us").</summary>
    public const string AppStorePage = ProjectPage + "app";

    /// <summary>The maker's store page with the other games ("More games").</summary>
    public const string MakerStorePage = ProjectPage + "games";
}
