/*
 * Checks the runner's model: the knocked-down lock, the death and dance animations, and the choice
 * and painting of the human's skin. The lock tests call Dying, let time pass, call ExitDying by
 * hand as the clip's end would, and count onExitDying events. The skin test builds its human by
 * hand because it needs three skins under one body.
 */
using System.Numerics;

namespace Game.Tests.Runner;

public class ModelTests
{
    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(0.5f, false)]
    public void The_knocked_down_model_stands_up_at_the_clip_end_but_never_before_1_3_s(float clipEnds, bool standsAtClipEnd)
    {
        using var course = new RunnerCourse();
        var model = course.Rival(RunnerCourse.Origin).playerModel!;
        var exits = 0;
        model.onExitDying.AddListener(() => exits++);

        model.Dying();
        Assert.True(model.anim!.GetBool("Dying"));
        course.RunFor(clipEnds);
        model.ExitDying();
        Assert.Equal(standsAtClipEnd ? 1 : 0, exits);
        if (!standsAtClipEnd)
        {
            // The early call at 0.5 s is held back, not lost. This brings the total to 1.2 s,
            // still down; the next 0.2 s passes 1.3 s and the model stands up without another
            // call.
            course.RunFor(1.2f - clipEnds);
            Assert.Equal(0, exits);
            Assert.True(model.anim.GetBool("Dying"), "still down before 1.3 s");
            course.RunFor(0.2f);
        }

        Assert.Equal(1, exits);
        Assert.False(model.anim.GetBool("Dying"));
        Assert.Equal(1, course.Log.Count("PlayerModel: ExitDying"));
        // Neither the clip-end call nor the timer may raise the event a second time.
        course.RunFor(2f);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void A_second_knock_down_restarts_the_lock()
    {
        using var course = new RunnerCourse();
        var model = course.Rival(RunnerCourse.Origin).playerModel!;
        var exits = 0;
        model.onExitDying.AddListener(() => exits++);

        model.Dying();
        course.RunFor(1f);
        model.Dying();
        course.RunFor(0.5f);
        // This is 1.5 s after the first knock-down but only 0.5 s after the second, so the model
        // must stay down. One more second makes 1.5 s since the second, and it stands up once.
        model.ExitDying();

        Assert.Equal(0, exits);
        course.RunFor(1f);
        Assert.Equal(1, exits);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 15)]
    public void Death_and_dance_fire_the_ability_with_their_index(bool dance, int index)
    {
        using var course = new RunnerCourse();
        var model = course.Rival(RunnerCourse.Origin).playerModel!;

        if (dance)
            model.Dance();
        else
            model.Dead();

        Assert.Equal(index, model.anim!.GetInteger("abilityIndex"));
    }

    [Fact]
    public void The_human_takes_every_skin_under_Model_shows_the_profile_skin_and_paints_its_colour_slot()
    {
        using var course = new RunnerCourse();
        var pool = new GameObject("BrickPool").AddComponent<BrickPool>();
        // Ten distinct colours, so a wrong slot shows up: ColorId 3 must give red 0.3.
        pool.colorList = Enumerable.Range(0, 10).Select(i => new Color(i / 10f, 0.5f, 0.5f, 1f)).ToList();
        UserData.Instance.ColorId = 3;
        UserData.Instance.SkinId = 1;
        var body = new GameObject("Human") { tag = "Player" };
        var models = new GameObject("Model");
        models.transform.SetParent(body.transform, false);
        for (var i = 0; i < 3; i++)
        {
            var skin = new GameObject("Skin" + i);
            skin.transform.SetParent(models.transform, false);
            skin.AddComponent<PlayerModel>().MaterialIndex = 1;
            var figure = skin.AddComponent<SkinnedMeshRenderer>();
            // Two materials are needed because MaterialIndex 1 names the second as the one to
            // paint.
            figure.sharedMaterials = new[] { new Material(), new Material() };
        }
        var runner = body.AddComponent<PlayerScript>();
        var changes = 0;
        // The listener is added before the first step, so the single change made while the runner
        // sets itself up is counted.
        runner.onChangeModel.AddListener(() => changes++);
        course.Step();

        Assert.Equal(new[] { "Skin0", "Skin1", "Skin2" }, runner.modelList.Select(m => m.name));
        Assert.Equal(new[] { false, true, false }, runner.modelList.Select(m => m.activeSelf));
        Assert.Same(runner.modelList[1].GetComponent<SkinnedMeshRenderer>(), runner.mesh);
        Assert.Same(runner.modelList[1].GetComponent<PlayerModel>(), runner.playerModel);
        Assert.Equal(1, changes);
        Assert.Equal(3, runner.playerColorIndex);
        // The hidden skins must be painted too, not just the one shown.
        foreach (var skin in runner.modelList)
            Assert.Equal(pool.colorList[3], skin.GetComponent<SkinnedMeshRenderer>()!.materials[1].color);
    }
}
