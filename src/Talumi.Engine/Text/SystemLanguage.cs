namespace Talumi.Engine;

/// <summary>
/// The languages that there are texts in, named as <see cref="Host.Language"/> names them. Data stores the numbers.
/// </summary>
public enum SystemLanguage { Arabic = 1, English = 10, German, Indonesian, Japanese, Korean, Portuguese, Spanish }
