namespace Tovel.Lib.Utilities.TypeUtilities;

public static class ReflectiveEnumerator
{
    /// <summary>The concrete classes of T's module that derive from T, in the module's order.</summary>
    public static List<Type> GetAllOfType<T>() =>
        typeof(T).Module.GetTypes()
            .Where(type => type.IsClass && !type.IsAbstract && type != typeof(T) && typeof(T).IsAssignableFrom(type))
            .ToList();

    /// <summary>One instance of each of <see cref="GetAllOfType{T}"/>, made with the given constructor arguments.</summary>
    public static List<T> CreateInstancesOfType<T>(params object?[] constructorArgs) =>
        GetAllOfType<T>().Select(type => (T)Activator.CreateInstance(type, constructorArgs)!).ToList();
}
