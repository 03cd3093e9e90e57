-- How the tries of each level ended, one row a level played. The game reports no loss of its own, so a try that
-- was not won is told by what came after its start: a restart, the way home, another level (or the same one
-- started again), or the end of the session.
SELECT CASE WHEN mode = 0 THEN 'Mall' ELSE mode || '-' || (level + 1) END AS level_name,
       count(*) AS tries,
       count(*) FILTER (WHERE outcome = 'won') AS won,
       count(*) FILTER (WHERE outcome = 'restarted') AS restarted,
       count(*) FILTER (WHERE outcome = 'went home') AS went_home,
       count(*) FILTER (WHERE outcome = 'started it again') AS started_it_again,
       count(*) FILTER (WHERE outcome = 'started another level') AS started_another_level,
       count(*) FILTER (WHERE outcome = 'left the game') AS left_the_game,
       -- the next step was a win of another level, with no start of its own: the files miss a line
       count(*) FILTER (WHERE outcome = 'other') AS other
FROM level_tries
GROUP BY mode, level
ORDER BY mode = 0, mode, level;
