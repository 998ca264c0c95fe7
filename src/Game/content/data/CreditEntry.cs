/// <summary>
/// One row of the credits screen: a source of the game's media or code and its licence, each
/// text in Chinese and in English (a proper name the same in both).
/// </summary>
public sealed record CreditEntry(string Work, string Author, string Use, string Licence, string LicenceFile)
{
    public string WorkEn { get; init; } = Work;
    public string AuthorEn { get; init; } = Author;
    public string UseEn { get; init; } = Use;
    public string LicenceEn { get; init; } = Licence;
}
