namespace Tovel.Initializer;

/// <summary>Checks an initialiser's list before it loads; every list is accepted for now.</summary>
public static class InitializerValidator
{
    public static void Validate<T>(List<T> configured) { }
}
