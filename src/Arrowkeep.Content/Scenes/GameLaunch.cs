namespace Arrowkeep.Content.Scenes;

/// <summary>What the program passes to the scenes: developer mode, a chosen level, the server address, the social links.</summary>
public sealed record GameLaunch(bool Dev, int? Level, string Server, string FacebookUrl = "", string TwitterUrl = "", string TermsUrl = "", string PrivacyUrl = "");
