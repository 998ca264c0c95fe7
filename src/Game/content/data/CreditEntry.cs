/// <summary>One row of the credits screen: a source of the game's media or code and its licence.</summary>
public sealed record CreditEntry(string Work, string Author, string Use, string Licence, string LicenceFile);
