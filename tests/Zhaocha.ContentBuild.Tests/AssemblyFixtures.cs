using Zhaocha.ContentBuild.Tests.Build;

// One content build serves every test that reads built content.
[assembly: AssemblyFixture(typeof(BuiltContent))]
