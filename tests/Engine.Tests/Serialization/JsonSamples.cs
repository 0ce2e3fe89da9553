/*
 * Supplies the record types that the JSON tests write and read. The names and declaration order of
 * the fields are part of the expected text, so renaming or reordering them breaks exact
 * comparisons in the tests. Several types start with values other than zero, which lets a test
 * tell a field that was left alone from one that was reset.
 */
using System.Numerics;

namespace Engine.Tests.Serialization;

/// <summary>Records shaped like the game's saved data, and one of every kind of field.</summary>
public static class JsonSamples
{
    public class CardMap
    {
        public int index;
        public int amount;
    }

    public class CardMapSet
    {
        public List<CardMap> maps = new();
    }

    public enum Mood
    {
        Calm,
        Angry = 5,
        Negative = -2,
    }

    public struct Cell
    {
        public int x;
        public int y;
    }

    public class Frame
    {
        public int state;
        public Vector2 mousePosition;
        /// <summary>
        /// White rather than the zero colour, so channels missing from the input are seen to stay
        /// at 1.
        /// </summary>
        public Color tint = Color.White;
    }

    public class Base
    {
        public int first = 1;
    }

    /// <summary>
    /// Its own field must come after the inherited one in the output.
    /// </summary>
    public class Derived : Base
    {
        public int second = 2;
    }

    public class Defaults
    {
        public int lives = 3;
        public string title = "untitled";
        public List<int> scores = [1, 2];
        public Cell cell = new() { x = 4, y = 5 };
    }

    public class Nested
    {
        public string name = "";
        /// <summary>
        /// Lets a test build very deep input, or a record that contains itself.
        /// </summary>
        public Nested? child;
    }

    public class Everything
    {
        public bool flag;
        public byte small;
        public short shortNumber;
        public int number;
        public uint unsignedNumber;
        public long big;
        public ulong huge;
        public float single;
        public double precise;
        public string? text;
        public Mood mood;
        public int[]? numbers;
        public List<string>? names;
        public Cell cell;
        public CardMap? card;
        public Dictionary<string, double>? counts;
        public Vector3 position;
        /// <summary>
        /// The attribute brings a private field in under its own name, underscore included. On the
        /// property below, the field: target marks the backing field, so the compiler's name for it
        /// appears in the JSON.
        /// </summary>
        [SerializeField] private int _secret;
        [field: SerializeField] public int Backed { get; set; }

        // Left out: statics, constants, read-only, unmarked private, non-serialized, properties, unsupported types.
        public static int Shared = 9;
        public const int Constant = 9;
        public readonly int Fixed = 9;
        private int _hidden = 9;
        [NonSerialized] public int Skipped = 9;
        public int Property { get; set; } = 9;
        public Action? Callback;
        public object? Anything;
        public IList<int>? Interface;
        public DateTime When;
        public HashSet<int>? Set;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        /// <summary>
        /// Shows that _hidden still holds 9 after a read.
        /// </summary>
        public int Hidden => _hidden;
    }
}
