namespace Marvane;

/// <summary>Anything the registry creates: it is told the identifier it was made from and a readable form of it.</summary>
public interface DirectoryEntry
{
    string? identifier { set; }
    string? identifierName { set; }
}
