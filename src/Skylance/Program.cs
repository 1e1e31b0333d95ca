Console.WriteLine("nothing to run yet");
return 0;
