using Tavo.Engine;

namespace Tavo.Helper;

/// <summary>Shuffles and random picks over lists, with the game's one generator.</summary>
public static class ListExtension
{
    /// <summary>Shuffles in place (each position swapped with one drawn from itself onwards) and returns the same list.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            int j = GameRandom.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public static T RandomElement<T>(this IList<T> list) => list[GameRandom.Range(0, list.Count)];
}

/// <summary>Shuffles, random picks and look-ups over arrays, with the game's one generator.</summary>
public static class ArrayExtension
{
    public static T[] Shuffle<T>(this T[] array)
    {
        int n = array.Length;
        for (int i = 0; i < n; i++)
        {
            int j = GameRandom.Range(i, n);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    public static T RandomElement<T>(this T[] array) => array[GameRandom.Range(0, array.Length)];

    public static int IndexOfElement<T>(this T[] array, T element)
    {
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (eq.Equals(array[i], element)) return i;
        return -1;
    }
}

public static class ShuffleUtils
{
    /// <summary>Moves each child, in turn, to a random sibling position: a random order, though not a uniform one.</summary>
    public static void ShuffleGameObjectsInChild(Transform parent)
    {
        var children = parent.Children.ToArray();
        foreach (var child in children) child.SetSiblingIndex(GameRandom.Range(0, children.Length));
    }
}
