namespace Brisko.SaveSystem;

/// <summary>Raised when an encrypted save container fails its checks ("File destroyed", "File size mismatch").</summary>
public sealed class CryptoHelpException : ApplicationException
{
    public CryptoHelpException(string message) : base(message) { }

    public CryptoHelpException(string message, Exception inner) : base(message, inner) { }
}
