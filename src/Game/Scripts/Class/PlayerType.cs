/// <summary>Who a runner, a brick or a slot belongs to; <c>gray</c> bricks are free for anyone.</summary>
public enum PlayerType
{
    player = 0,
    ai_1 = 1,
    ai_2 = 2,
    ai_3 = 3,
    gray = 4,
    ai_4 = 5,
    ai_5 = 6,
}
