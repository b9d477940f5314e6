namespace GameEngine.UISystem;

/// <summary>
/// The grown-ups' sum: two numbers from 3 to 9 to multiply, answered digit by digit and confirmed with the
/// tick. Any answer but the exact product, a third digit included, is wrong.
/// </summary>
public sealed class GateQuestion
{
    public const int Smallest = 3;
    public const int Largest = 9;

    /// <summary>Every product asked has two digits (3 × 3 is never asked).</summary>
    public const int Digits = 2;

    private readonly char[] _typed = new char[Digits];

    public GateQuestion(int left, int right)
    {
        if (left * right is < 10 or > 99) throw new ArgumentOutOfRangeException(nameof(left), "the product must have two digits");
        Left = left;
        Right = right;
    }

    public int Left { get; }
    public int Right { get; }
    public int Answer => Left * Right;

    /// <summary>How many digits are typed so far.</summary>
    public int TypedCount { get; private set; }

    /// <summary>The digits typed so far.</summary>
    public string Typed => new(_typed, 0, TypedCount);

    /// <summary>A new question from <paramref name="random"/>, both numbers in 3 to 9.</summary>
    public static GateQuestion Next(Random random)
    {
        while (true)
        {
            var left = random.Next(Smallest, Largest + 1);
            var right = random.Next(Smallest, Largest + 1);
            if (left * right >= 10) return new GateQuestion(left, right);
        }
    }

    /// <summary>Types a digit; false when that makes the answer too long (wrong).</summary>
    public bool Type(int digit)
    {
        if (digit is < 0 or > 9) throw new ArgumentOutOfRangeException(nameof(digit), digit, "not a digit");
        if (TypedCount == Digits) return false;
        _typed[TypedCount++] = (char)('0' + digit);
        return true;
    }

    /// <summary>True when exactly the product's digits were typed.</summary>
    public bool IsAnswered => TypedCount == Digits && _typed[0] - '0' == Answer / 10 && _typed[1] - '0' == Answer % 10;
}
