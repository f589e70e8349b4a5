using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>
/// Fixed tables the matching games share: the picture names of "blocks/", the pool the
/// block-matching game draws from without repeats, the slot positions, and the screen's aspect.
/// </summary>
public static class SlotLayout
{
    public static List<string> blocksList = null!;
    public static string[] blocks = null!;
    public static Vector3[] initialPositions = null!;
    public static Vector3[] targetPositions = null!;
    public static Vector3[] bottomPositions = null!;
    public static Vector3[] topPositions = null!;

    /// <summary>Screen width over height, 0 until the first camera fitting of the run stores it.</summary>
    public static float aspect;

    static SlotLayout() => Reset();

    /// <summary>Back to the values of the static set-up, for every fresh run.</summary>
    [StaticReset]
    public static void Reset()
    {
        blocksList = new List<string>();
        // Alphabetical, except that a name that begins another comes after it ("candy cane", "candy").
        blocks =
        [
            "airplane", "ambulance", "apple", "avocado", "backhoe", "bear", "bicycle", "boat", "bread",
            "bulldozer", "cake pop", "cake roll", "candy cane", "candy", "carrot", "cereal", "cheese",
            "cherry", "chocolate fondue", "chocolate", "coconut", "cookie", "corn", "cow", "crab", "cracker",
            "croissant", "crow", "cupcake", "dog", "donut", "duck", "dump truck", "dumpling", "eagle", "egg",
            "elephant", "fajitas", "fig", "fire truck", "fish", "forklift", "fox", "french fries",
            "fruit salad", "garbage truck", "gorilla", "grapes", "green apple", "helicopter", "hippopotamus",
            "honey", "horse", "hot dog", "ice cream", "jam", "jelly bean", "jelly", "jet fighter", "kebab",
            "kiwifruit", "koala", "lemon", "lion", "lollipop", "macaw", "mangosteen", "monkey", "muffin",
            "octopus", "omelette", "orange", "owl", "pancake", "papaya", "pastry", "peach", "pear", "pig",
            "pizza", "police car", "pomegranate", "potato", "pumpkin", "rabbit", "radish", "road roller",
            "rooster", "sailboat", "school bus", "scooter", "shark", "soup", "spaghetti", "steak",
            "strawberry", "sushi", "suv", "swat truck", "tiger", "toast", "tomato", "toucan", "tow truck",
            "tractor", "train", "tram", "turkey", "turtle", "van", "vulture", "waffles", "walrus",
            "watermelon", "yogurt"
        ];
        // Each row its own array, so that a game that changes one leaves the others alone.
        initialPositions = BottomRow();
        targetPositions = TopRow();
        bottomPositions = BottomRow();
        topPositions = TopRow();
        aspect = 0;
    }

    // The slots are not evenly spaced: 5.7 from left to middle, 6.1 from middle to right.
    private static Vector3[] BottomRow() => [new(-6.8f, -1.8f, 0f), new(-1.1f, -1.8f, 0f), new(5.0f, -1.8f, 0f)];
    private static Vector3[] TopRow() => [new(-6.8f, 3.4f, -0.5f), new(-1.1f, 3.4f, -0.5f), new(5.0f, 3.4f, -0.5f)];

    /// <summary>
    /// Draws <paramref name="size"/> distinct names from the pool, in draw order, no two of them look-alike
    /// shadows (<see cref="Lookalikes"/>; topped up from names drawn before when the pool's cannot be kept
    /// apart). A pool that holds fewer is first refilled with all of <see cref="blocks"/>; its leftovers are dropped.
    /// </summary>
    public static string[] DrawFromPool(int size, EngineRandom random)
    {
        if (blocksList.Count < size)
        {
            blocksList.Clear();
            blocksList.AddRange(blocks);
        }
        var drawnBefore = new List<string>(blocks.Length);
        foreach (var name in blocks)
            if (!blocksList.Contains(name)) drawnBefore.Add(name);
        var drawn = Lookalikes.DrawApart(blocksList, drawnBefore, size, n => n, random, CatalogueTable.Log, "the block game");
        foreach (var name in drawn) blocksList.Remove(name);
        return drawn.ToArray();
    }
}
