namespace Quorvane.I18N;

/// <summary>The game-length choice. Its keys begin with a capital letter in every text resource.</summary>
public class LanguageSchemeGameLengthView
{
    public string Back = "";
    public string GameLength = "";
    public string VeryShortGame = "";
    public string ShortGame = "";
    public string StandardGame = "";
    public string LongGame = "";
    public string VeryLongGame = "";
    public string InfiniteGame = "";
    public string VeryShortGameDescription = "";
    public string ShortGameDescription = "";
    public string StandardGameDescription = "";
    public string LongGameDescription = "";
    public string VeryLongGameDescription = "";
    public string InfiniteGameDescription = "";
}
